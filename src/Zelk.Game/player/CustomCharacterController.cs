using System.Collections;
using System.Numerics;
using Zelk.Engine.Animation;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.UI;
using Zelk.Game.kit;
using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.player;

/// <summary>
/// Sits on the player character: reacts to what the player walks into (pickups, gift boxes, story triggers,
/// the destination, doors), runs the medkit button, shows the short pickup notice, and is the one place
/// that switches the player's weapon for the rest of the battle.
/// </summary>
public class CustomCharacterController : Component
{
    /// <summary>Flags the player has captured this battle.</summary>
    public int flagCapturedNumbers;

    /// <summary>The player's trigger component in the engine running now.</summary>
    public static CustomCharacterController? instance
    {
        get => EngineSlots.Get<CustomCharacterController>();
        set => EngineSlots.Set(value);
    }

    public const string MedkitPlacement = "Fill_health_btn";

    public FPSPlayer? fpSPlayer;
    public PlayerWeapons? playerWeapons;
    public int totalMedicKitsAvailable;
    public Text? medicKitText;
    public GameObject? toDestroyPickup;
    public WeaponPickup? weaponToPickup;
    /// <summary>Notice icons: 0 coin, 1 grenade, 2 health.</summary>
    public Sprite?[] onPickupImages = new Sprite?[3];
    public GameObject? temp;
    public int CrntGun;
    public Vector3 originalPositionPickupImage;
    /// <summary>Buttons shown while the player stands at a health pack, a grenade crate or a gun on the ground.</summary>
    public GameObject? pickupHealthBtn, pickupGrenadeBtn, pickupGunBtn;
    /// <summary>How a rewarded video is asked for (the ad layer; replaced in tests).</summary>
    public Action<string, Action> showRewardedAd = AdsFunctions.ShowRewarded_Ad;

    bool noticeHomeKnown;
    // The pickup notice that rises and fades now (null when none), its parts and how far it has gone. One timed
    // sequence of this controller steps it at the end of every frame, so a pickup starts nothing new.
    GameObject? noticeShown, noticeParts;
    Image? noticeImage, noticeIconImage;
    Text? noticeText;
    Vector3 noticeTarget;
    float noticeElapsed, noticeFade, noticeHideAt = -1f;
    Coroutine? noticeWatch;
    readonly WaitForEndOfFrame endOfFrame = new();

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        fpSPlayer ??= GetComponent<FPSPlayer>() ?? GetComponentInParent<FPSPlayer>();
        UpdateMedKitUI();
        CrntGun = GameConfiguration.GetSelectedGun();
    }

    public override void Start()
    {
        // The notice's timed sequence runs from the start, so the first pickup starts nothing either.
        noticeWatch = StartCoroutine(NoticeWatch());
        fpSPlayer ??= GetComponent<FPSPlayer>() ?? GetComponentInParent<FPSPlayer>() ?? FindObjectOfType<FPSPlayer>();
        playerWeapons ??= fpSPlayer?.playerWeapons ?? GetComponentInChildren<PlayerWeapons>() ?? FindObjectOfType<PlayerWeapons>();
        UpdateMedKitUI();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- walking into things ----

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        var stat = GameStat.instance;
        switch (go.tag)
        {
            case "pickuphealthkit":
                Find<HealthPickup>(go)?.PickUpItem();
                PlaySound("pickup_health");
                ShowNotice(2);
                break;
            case "pickupcoins":
                Find<PickupCoins>(go)?.PickUpItem();
                PlaySound("terminal_hacked");
                ShowNotice(0);
                break;
            case "pickupbullets":
                Find<BulletsAllpickup>(go)?.PickUpItem();
                PlaySound("terminal_hacked");
                ShowNotice(-1);
                break;
            case "WeaponGift":
                if (stat != null)
                {
                    stat.weaponGiftPanel?.SetActive(true);
                    temp = go;
                }
                break;
            case "Door":
                OpenDoor(other);
                break;
            case "FinalDestination":
                // Fires once: the destination stops being one as soon as it is reached.
                go.tag = "Untagged";
                FindObjectOfType<ILevelObjective>()?.SetLevelComplete();
                break;
            case "Flag":
                if (stat != null && stat.flagImage != null) stat.flagImage.gameObject.SetActive(true);
                break;
            case "CheckPoint":
            {
                var director = FindObjectOfType<IStoryDirector>();
                if (director == null) break;
                director.EnemiesWaveStart();
                go.SetActive(false);
                break;
            }
            case "FinalCheckPoint":
            {
                var director = FindObjectOfType<IStoryDirector>();
                if (director == null) break;
                director.CheckStats();
                stat?.CompleteFun();
                go.SetActive(false);
                break;
            }
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var stat = GameStat.instance;
        if (stat == null) return;
        if (other.CompareTag("Flag") && stat.flagImage != null)
        {
            stat.flagImage.fillAmount = 0f;
            stat.flagImage.color = new Color(1f, 0f, 0f, 1f);
            stat.flagImage.gameObject.SetActive(false);
        }
        else if (other.CompareTag("WeaponGift"))
        {
            stat.weaponGiftPanel?.SetActive(false);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var door = collision.collider;
        if (door != null && door.CompareTag("Door")) OpenDoor(door);
    }

    /// <summary>A door opens once: its animation runs and it stops being a door. The reach trigger in front
    /// of a door stands for the door itself.</summary>
    static void OpenDoor(Collider door)
    {
        var animator = door.GetComponent<Animator>() ?? door.GetComponentInParent<Animator>();
        if (animator != null)
        {
            animator.enabled = true;
            if (animator.gameObject.CompareTag("Door")) animator.gameObject.tag = "Untagged";
        }
        door.gameObject.tag = "Untagged";
    }

    public override void Update()
    {
        // The medkit key does what the medkit button does (while the battle takes input).
        if (kit.InputReader.CanGiveInput && Time.timeScale > 0f && Input.GetButtonDown("Medkit")) RefillPlayerHealth();
        // A pickup that went away while the player stood at it takes its button with it.
        if (toDestroyPickup == null)
        {
            if (pickupHealthBtn != null && pickupHealthBtn.activeSelf) pickupHealthBtn.SetActive(false);
            if (pickupGrenadeBtn != null && pickupGrenadeBtn.activeSelf) pickupGrenadeBtn.SetActive(false);
        }
        if (weaponToPickup == null && pickupGunBtn != null && pickupGunBtn.activeSelf) pickupGunBtn.SetActive(false);
    }

    static T? Find<T>(GameObject go) where T : class => go.GetComponent<T>() ?? go.GetComponentInParent<T>();

    static void PlaySound(string name) => ZelkSoundManager.instance?.PlaySound(name);

    // ---- medkits ----

    /// <summary>Medkit button: uses one from the stock, or offers a rewarded video when there is none.</summary>
    public void RefillPlayerHealth()
    {
        if (!PlayerProfile.Inventory.TryUseMedKit())
        {
            showRewardedAd(MedkitPlacement, FillHealth);
            return;
        }
        FillHealth();
        UpdateMedKitUI();
    }

    void FillHealth()
    {
        var p = fpSPlayer;
        if (p == null) return;
        p.hitPoints = 200f;
        if (p.newHealthBarFillImage != null) p.newHealthBarFillImage.fillAmount = 1f;
        p.HealPlayer(0f, false); // refreshes the health read-outs
    }

    public void UpdateMedKitUI()
    {
        totalMedicKitsAvailable = GameConfiguration.GetTotalMedicKits();
        if (medicKitText != null) medicKitText.text = totalMedicKitsAvailable > 0 ? totalMedicKitsAvailable.ToString() : "AD";
    }

    // ---- pickup buttons ----

    public void HealthPickup()
    {
        // The notice's line otherwise still reads whatever the last walk-in pickup wrote there.
        PickupRules.ShowCollected(GameStat.instance?.CollectedText, "Medkit +1");
        StartNotice(2);
        totalMedicKitsAvailable = PlayerProfile.Inventory.AddMedKits(1);
        if (medicKitText != null) medicKitText.text = totalMedicKitsAvailable.ToString();
        RemoveUsedPickup();
    }

    public void GrenadePickup()
    {
        PickupRules.ShowCollected(GameStat.instance?.CollectedText, "Grenade +1");
        StartNotice(1);
        fpSPlayer?.PickupGrenade();
        RemoveUsedPickup();
    }

    public void CoinPickup() => StartNotice(0);

    public void GunPickup()
    {
        ZelkSoundManager.instance?.PlaySound("reward");
        if (weaponToPickup != null)
        {
            weaponToPickup.PickUpItem(fpSPlayer != null ? fpSPlayer.gameObject : gameObject);
            weaponToPickup = null;
        }
        pickupGunBtn?.SetActive(false);
        RemoveUsedPickup();
    }

    void RemoveUsedPickup()
    {
        if (toDestroyPickup != null) Destroy(toDestroyPickup);
        toDestroyPickup = null;
    }

    void StartNotice(int icon)
    {
        ZelkSoundManager.instance?.PlaySound("reward");
        ShowNotice(icon);
    }

    /// <summary>
    /// Runs the pickup notice with icon <paramref name="icon"/> (0 coin, 1 grenade, 2 health; -1 none):
    /// it rises, fades and hides itself, carrying the pickup's read-out line.
    /// </summary>
    public void ShowNotice(int icon)
    {
        var notice = GameStat.instance?.onPickupShow;
        if (notice == null) return;
        // Two notices close together share the object: the second restarts from the home position instead
        // of taking the half-moved position as its new home (which would creep the notice up the screen).
        if (noticeShown != null)
        {
            noticeShown = null;
            SetNoticePosition(notice, originalPositionPickupImage);
        }
        else if (!noticeHomeKnown || !notice.activeSelf)
        {
            originalPositionPickupImage = NoticePosition(notice);
            noticeHomeKnown = true;
        }
        notice.SetActive(true);
        var iconImage = NoticeIcon(notice);
        if (iconImage != null)
        {
            var sprite = icon >= 0 && icon < onPickupImages.Length ? onPickupImages[icon] : null;
            iconImage.gameObject.SetActive(sprite != null);
            if (sprite != null) iconImage.sprite = sprite;
        }
        StartNotice(notice, iconImage);
    }

    /// <summary>The icon of the notice: a child image named "Icon", made at the notice's left end when missing.</summary>
    static Image? NoticeIcon(GameObject notice)
    {
        var t = notice.transform.Find("Icon");
        if (t != null) return t.GetComponent<Image>();
        var parent = notice.GetComponent<RectTransform>();
        if (parent == null) return notice.GetComponent<Image>();
        var go = new GameObject("Icon");
        go.transform.SetParent(notice.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(30f, 0f);
        rt.sizeDelta = new Vector2(40f, 40f);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        return img;
    }

    /// <summary>The notice rises by 200 and fades over a second, one step now and one at the end of each frame, then hides 0.2 s later.</summary>
    void StartNotice(GameObject notice, Image? icon)
    {
        if (!ReferenceEquals(noticeParts, notice) || noticeText is { IsAlive: false })
        {
            noticeParts = notice;
            noticeImage = notice.GetComponent<Image>();
            noticeText = notice.GetComponentInChildren<Text>(true);
        }
        noticeIconImage = icon;
        noticeShown = notice;
        noticeTarget = originalPositionPickupImage + new Vector3(0f, 200f, 0f);
        noticeElapsed = 0f;
        noticeFade = 1f;
        noticeHideAt = -1f;
        NoticeStep(notice);
        if (noticeWatch == null || noticeWatch.isDone) noticeWatch = isActiveAndEnabled ? StartCoroutine(NoticeWatch()) : null;
    }

    void NoticeStep(GameObject notice)
    {
        var here = NoticePosition(notice);
        SetNoticePosition(notice, Vector3.Lerp(here, noticeTarget, MathF.Min(noticeElapsed * 0.25f, 1f)));
        var c = new Color(1f, 1f, 1f, Math.Clamp(2f * noticeFade, 0f, 1f));
        if (noticeImage != null) noticeImage.color = c;
        if (noticeIconImage != null && noticeIconImage != noticeImage) noticeIconImage.color = c;
        if (noticeText != null) noticeText.color = c;
        noticeElapsed += Time.deltaTime;
        noticeFade -= Time.deltaTime;
    }

    IEnumerator NoticeWatch()
    {
        while (true)
        {
            yield return endOfFrame;
            var notice = noticeShown;
            if (notice == null) continue;
            if (noticeHideAt < 0f)
            {
                if (noticeElapsed < 1f) NoticeStep(notice);
                else noticeHideAt = Time.time + 0.2f;
            }
            else if (Time.time >= noticeHideAt)
            {
                noticeShown = null;
                notice.SetActive(false);
                SetNoticePosition(notice, originalPositionPickupImage);
            }
        }
    }

    static Vector3 NoticePosition(GameObject notice)
    {
        var rt = notice.GetComponent<RectTransform>();
        return rt != null ? new Vector3(rt.anchoredPosition, 0f) : notice.transform.localPosition;
    }

    static void SetNoticePosition(GameObject notice, Vector3 p)
    {
        var rt = notice.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(p.X, p.Y);
        else notice.transform.localPosition = p;
    }

    // ---- weapon switch ----

    /// <summary>Switches the player to weapon number <paramref name="gunIndex"/> and closes what offered it.</summary>
    public void SwitchUnlockedWeapons(int gunIndex)
    {
        var stat = GameStat.instance;
        if (stat != null && stat.zoomImage != null && stat.zoomImage.activeSelf)
        {
            stat.zoomImage.SetActive(false);
            fpSPlayer?.crosshairUiObj?.SetActive(true);
        }
        CrntGun = gunIndex;
        stat?.weaponSelectionPanel?.SetActive(false);
        Time.timeScale = 1f;
        (playerWeapons ?? fpSPlayer?.playerWeapons)?.SelectWeapon(gunIndex);
        ZelkSoundManager.instance?.PlayBtnClickSound();
        stat?.weaponGiftPanel?.SetActive(false);
        fpSPlayer?.Reticle?.gameObject.SetActive(true);
    }
}
