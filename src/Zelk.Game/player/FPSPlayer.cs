using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;
using System.Collections;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.ai;

namespace Zelk.Game.player;

/// <summary>
/// The player's body as the rest of the game calls it: hit points and their read-outs, optional regeneration,
/// hunger and thirst, and the grenade count. Its other jobs are parts reached through it: the reaction to damage
/// (<see cref="DamageReaction"/>), death and revive (<see cref="DeathAndRevive"/>), pause and slow motion
/// (<see cref="TimeStops"/>), the zoom (<see cref="ZoomControl"/>), the crosshair and hit marker
/// (<see cref="CrosshairView"/>) and the use key (<see cref="UseKeyAction"/>).
/// Sits on the player's body next to its collider, so soldiers' bullets find it.
/// </summary>
public sealed partial class FPSPlayer : Component
{
    static readonly Color Red = new(1f, 0f, 0f, 1f);
    static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool showHealth = true;
    public bool showHpUnderZero = true;
    public bool invulnerable;
    /// <summary>Seconds a revived or respawned player takes no damage, shown by a blue shield tint.</summary>
    public const float ReviveShieldSeconds = 2.5f;
    /// <summary>Game time until which the revive shield holds.</summary>
    public float shieldUntil = -1f;
    public bool Shielded => Now < shieldUntil;
    /// <summary>Raises the revive shield from now on.</summary>
    public void RaiseShield() => shieldUntil = Now + ReviveShieldSeconds;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    public float timeLastDamaged;
    public bool usePlayerHunger, usePlayerThirst;
    public float maxHungerPoints = 100f, maxThirstPoints = 100f;
    public float hungerInterval = 7f, thirstInterval = 7f;
    public float hungerPoints, thirstPoints;
    public float starveInterval = 3f, thirstDmgInterval = 3f;
    public float starveDmgAmt = -5f, thirstDmgAmt = -5f;
    public float lastHungerTime, lastStarveTime, lastThirstTime, lastThirstDmgTime;
    public Color PainColor = new(0.8f, 0f, 0f, 0.35f);
    public Color painFadeColor;
    public float painScreenKickAmt = 0.016f;
    public float gotHitTimer = -1f;
    public bool blockState;
    public float blockAngle;
    public GameObject? blockParticles;
    public float blockParticlesPos = 0.6f;
    public bool FailFlag;
    public Transform? CurrentKillerForDeathcamera;
    public Camera? DeathCamera;
    public Image? newHealthBarFillImage;
    public int healthLvl;
    public int grenadesKit;
    public Text? grenadesKitText;
    public bool restarting;
    public AudioClip? painLittle, painBig, painDrown;
    public AudioClip? die, dieSoloMode, dieDrown;
    public AudioSource? otherfx, hitmarkfx;
    public bool removeTemplateRoot = true;

    /// <summary>Health read-out, its shadow, and the hunger and thirst pairs.</summary>
    public Text? healthGuiText, healthGuiTextShadow, hungerGuiText, hungerGuiTextShadow, thirstGuiText, thirstGuiTextShadow;
    public GameObject? waveGuiObj, warmupGuiObj;
    public GameObject? canvasObj;
    public GameObject? painFadeObj;
    /// <summary>The player's own scope panel, used when the battle has no scope overlay of its own.</summary>
    public GameObject? scopeOverlay;

    // First-person kit parts.
    public GameObject? cameraObj;
    public CameraControl? CameraControlComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? playerWeapons;
    public Ironsights? IronsightsComponent;
    public PainFade? PainFadeComponent;
    public LevelFade? levelLoadFadeObj;
    public NPCRegistry? NPCRegistryComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public Animator? cameraAnimator;


    float hitPointsAtStart;

    public override void Start()
    {
        KillNews.Player = gameObject;
        // Health talent.
        var talents = PlayerProfile.Talents;
        if (talents.IsUnlocked(Talents.Health))
        {
            healthLvl = talents.StoredLevel(Talents.Health);
            hitPoints += Talents.PercentOfLevel(healthLvl);
        }
        hitPointsAtStart = hitPoints;
        FailFlag = true;
        if (removeTemplateRoot && transform.parent != null)
        {
            var root = transform.parent.gameObject;
            transform.SetParent(null);
            Destroy(root);
        }

        if (CameraControlComponent == null) CameraControlComponent = GetComponentInChildren<CameraControl>();
        if (cameraObj == null && CameraControlComponent != null) cameraObj = CameraControlComponent.gameObject;
        if (FPSWalkerComponent == null) FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
        if (playerWeapons == null) playerWeapons = GetComponentInChildren<PlayerWeapons>();
        if (IronsightsComponent == null) IronsightsComponent = GetComponentInChildren<Ironsights>();
        if (InputComponent == null) InputComponent = InputControl.Instance ?? FindObjectOfType<InputControl>();
        if (MouseLookComponent == null) MouseLookComponent = GetComponentInChildren<SmoothMouseLook>();
        if (cameraAnimator == null && cameraObj != null) cameraAnimator = cameraObj.GetComponent<Animator>();
        if (PainFadeComponent == null) PainFadeComponent = FindObjectOfType<PainFade>();
        if (painFadeObj == null && PainFadeComponent != null) painFadeObj = PainFadeComponent.gameObject;
        if (painFadeObj != null && PainFadeComponent != null)
        {
            painFadeObj.SetActive(true);
            PainColor = PainFadeComponent.BaseColor;
            painFadeObj.SetActive(false);
        }
        if (levelLoadFadeObj == null) levelLoadFadeObj = FindObjectOfType<LevelFade>();
        menuDisplayed = false;
        canvasObj?.SetActive(true);
        var npcManager = GameObject.Find("NPC Manager");
        if (npcManager != null) NPCRegistryComponent = npcManager.GetComponent<NPCRegistry>();
        var sources = GetComponents<AudioSource>();
        if (sources.Length > 0 && otherfx == null) otherfx = sources[0];
        if (sources.Length > 1 && hitmarkfx == null) hitmarkfx = sources[1];
        if (otherfx != null) otherfx.spatialBlend = 0f;
        if (hitmarkfx != null) hitmarkfx.spatialBlend = 0f;

        Time.timeScale = 1f;
        initialFixedTime = Time.fixedDeltaTime;
        CrosshairView.CrosshairStart();
        KitLayers.ApplyPlayerIgnores();

        SetHealthTexts();
        healthGuiText?.gameObject.SetActive(showHealth);
        healthGuiTextShadow?.gameObject.SetActive(showHealth);
        hungerGuiText?.gameObject.SetActive(usePlayerHunger);
        hungerGuiTextShadow?.gameObject.SetActive(usePlayerHunger);
        thirstGuiText?.gameObject.SetActive(usePlayerThirst);
        thirstGuiTextShadow?.gameObject.SetActive(usePlayerThirst);
        bool waves = PlayerPrefs.GetInt("Game Type", 0) == 2;
        waveGuiObj?.SetActive(waves);
        warmupGuiObj?.SetActive(waves);
        float vol = PlayerPrefs.GetInt("SoundKey", 0) != 0 ? 1f : 0f;
        if (otherfx != null) otherfx.volume = vol;
        if (hitmarkfx != null) hitmarkfx.volume = vol;
        if (newHealthBarFillImage != null) newHealthBarFillImage.fillAmount = hitPoints / maximumHitPoints;
    }

    internal float Now => Time.time;
    internal WeaponBehavior? ActiveWeapon => playerWeapons != null ? playerWeapons.CurrentWeaponBehavior : null;

    public override void Update()
    {
        // Vitals.
        crosshairEnabled = Time.timeScale == 1f;
        if (FailFlag && hitPoints <= 1f)
        {
            crosshairEnabled = false;
            cameraAnimator?.SetBool("PlayerDeath", true);
            int mode = GameConfiguration.GetSelectedMode();
            if (mode is 1 or 2 or 3) GameStat.instance?.FailFun("health");
            FailFlag = false;
        }

        TimeStops.TimeControls();

        if (regenerateHealth && hitPoints < maxRegenHealth && Now > timeLastDamaged + healthRegenDelay)
            HealPlayer(healthRegenRate * Time.deltaTime, false);

        if (usePlayerHunger)
        {
            hungerGuiText?.gameObject.SetActive(true);
            hungerGuiTextShadow?.gameObject.SetActive(true);
            if (Now > lastHungerTime + hungerInterval) UpdateHunger(1f);
            if (hungerPoints == maxHungerPoints && Now > lastStarveTime + starveInterval && hitPoints > 0f)
            {
                HealPlayer(starveDmgAmt, true);
                PainFadeComponent?.FadeIn(PainColor, 2f);
                if (hitPoints < 1f) SendMessage("Die", null, SendMessageOptions.DontRequireReceiver);
                timeLastDamaged = lastStarveTime = Now;
            }
        }
        else
        {
            hungerGuiText?.gameObject.SetActive(false);
            hungerGuiTextShadow?.gameObject.SetActive(false);
        }
        if (usePlayerThirst)
        {
            thirstGuiText?.gameObject.SetActive(true);
            thirstGuiTextShadow?.gameObject.SetActive(true);
            if (Now > lastThirstTime + thirstInterval) UpdateThirst(1f);
            if (thirstPoints == maxThirstPoints && Now > lastThirstDmgTime + thirstDmgInterval && hitPoints > 0f)
            {
                HealPlayer(thirstDmgAmt, true);
                PainFadeComponent?.FadeIn(PainColor, 2f);
                if (hitPoints < 1f) Die();
                timeLastDamaged = lastThirstDmgTime = Now;
            }
        }
        else
        {
            thirstGuiText?.gameObject.SetActive(false);
            thirstGuiTextShadow?.gameObject.SetActive(false);
        }

        ZoomControl.Zoom();
        CrosshairView.Crosshair();
        UseKeyAction.UseKey();
    }

    // ---- damage ----

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack) => DamageReaction.ApplyDamage(damage, attacker, isMeleeAttack);

    /// <summary>The heavy pain sound is for a big hit or a low health.</summary>
    public static bool PainSoundFor(float damage, float healthAfter) => damage > 30f || healthAfter < 40f;

    /// <summary>Kick magnitude of the camera for a hit: blocked hits barely move it, zoomed ones a third.</summary>
    public float KickAmount(float damage, bool blocked, WeaponBehavior? w) => DamageReaction.KickAmount(damage, blocked, w);

    public void HealPlayer(float healAmt, bool isHungryThirsty)
    {
        if (hitPoints < 1f) return;
        if (hitPoints + healAmt > maximumHitPoints) hitPoints = maximumHitPoints;
        else if (healAmt < 0f && !isHungryThirsty)
        {
            ApplyDamage(-healAmt, null, false);
            return;
        }
        else hitPoints += healAmt;
        SetHealthTexts();
    }

    public void UpdateHunger(float hungerAmt)
    {
        if (hitPoints < 1f) return;
        hungerPoints = Mathf.Clamp(hungerPoints + hungerAmt, 0f, maxHungerPoints);
        SetPair(hungerGuiText, hungerGuiTextShadow, hungerPoints);
        if (hungerGuiText != null) hungerGuiText.color = HungerColor(hungerPoints, hungerBaseColor);
        lastHungerTime = Now;
    }

    public void UpdateThirst(float thirstAmt)
    {
        if (hitPoints < 1f) return;
        thirstPoints = Mathf.Clamp(thirstPoints + thirstAmt, 0f, maxThirstPoints);
        SetPair(thirstGuiText, thirstGuiTextShadow, thirstPoints);
        if (thirstGuiText != null) thirstGuiText.color = HungerColor(thirstPoints, hungerBaseColor);
        lastThirstTime = Now;
    }

    public Color healthBaseColor = Color.white;
    public Color hungerBaseColor = Color.white;

    public static Color HealthColor(float hp, Color own) => hp <= 25f ? Red : hp <= 40f ? Yellow : own;
    public static Color HungerColor(float points, Color own) => points <= 65f ? own : points <= 85f ? Yellow : Red;

    static void SetPair(Text? main, Text? shadow, float value)
    {
        string s = Mathf.RoundToInt(value).ToString();
        if (main != null) main.text = s;
        if (shadow != null) shadow.text = s;
    }

    internal void SetHealthTexts()
    {
        if (newHealthBarFillImage != null) newHealthBarFillImage.fillAmount = hitPoints / maximumHitPoints;
        SetPair(healthGuiText, healthGuiTextShadow, hitPoints);
        if (healthGuiText != null) healthGuiText.color = HealthColor(hitPoints, healthBaseColor);
    }

    // ---- death and revive ----

    public void Die() => DeathAndRevive.Die();

    public IEnumerator LoadingScreenActive() => DeathAndRevive.LoadingScreenActive();

    public IEnumerator LoadingScreenDeactive() => DeathAndRevive.LoadingScreenDeactive();

    public void revivePlayer() => DeathAndRevive.revivePlayer();

    public void RestartMap() => DeathAndRevive.RestartMap();

    public void PickupGrenade()
    {
        grenadesKit = PlayerProfile.Inventory.Grenades;
        int g = PlayerProfile.Inventory.AddGrenades(1);
        var gren = playerWeapons?.GrenadeWeapon;
        if (gren != null) gren.ammo = g;
        if (grenadesKitText != null) grenadesKitText.text = g.ToString();
        var input = InputComponent ?? InputControl.Instance;
        if (input?.RemainingGernadeText != null) input.RemainingGernadeText.text = (g + 1).ToString();
    }

    public bool crosshairEnabled = true;
    public bool crosshairVisibleState = true;
    /// <summary>The crosshair shows a pickup icon instead of the aiming reticle.</summary>
    public bool crosshairTextureState;
    public GameObject? crosshairUiObj;
    public Image? crosshairUiImage;
    public RectTransform? crosshairUiRect;
    public GameObject? hitmarkerUiObj;
    public Image? hitmarkerUiImage;
    public RectTransform? hitmarkerUiRect;
    /// <summary>Reticle object hidden while zoomed.</summary>
    public RectTransform? Reticle;
    public Sprite? aimingReticle, hitmarkerReticle, pickupReticle, swapReticle, noPickupReticle;
    /// <summary>Icon chosen for the thing under the crosshair.</summary>
    public Sprite? pickupTex;
    public Color reticleColor = new(1f, 1f, 1f, 1f);
    public Color initialReticleColor = new(1f, 1f, 1f, 1f);
    public Color pickupReticleColor = new(1f, 1f, 1f, 1f);
    public Color hitmarkerColor = new(1f, 1f, 1f, 1f);
    public bool useSwapReticle = true;

    public float hitTime = -10f;
    public bool hitMarkerState;
    public AudioClip? hitMarker;

    public bool zoomed;
    public float zoomStart = -2f, zoomEnd, zoomStopTime;
    public bool zoomStartState, zoomEndState, zoomBtnState = true;
    public float zoomDelay = 0.4f;
    public bool dzAiming;
    public bool raycastCrosshair;
    /// <summary>Layers of the use ray and the crosshair ray: everything but the player's own body and projectiles.</summary>
    public LayerMask rayMask = new(~((1 << SoldierLayers.Player) | (1 << SoldierLayers.Projectile)));
    public float reachDistance = 2.1f;
    public RaycastHit hit, hit2;
    public float usePressTime, useReleaseTime = -8f;
    public bool useState, pickUpBtnState = true, pressButtonUpState;
    public Collider? objToPickup;
    public bool canBackstab;
    public float moveCommandedTime;

    /// <summary>The kit menu's panel; the menu key does nothing without one.</summary>
    public GameObject? menuObj;
    public bool menuDisplayed;
    public float menuTime;
    public bool paused;
    public float pauseTime;
    public bool pauseHidesCursor = true;
    public bool allowBulletTime = true;
    public bool bulletTimeActive;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    public bool bullettimefxstate;
    public AudioClip? enterBulletTimeFx, exitBulletTimeFx;
    public float initialFixedTime = 0.02f;

    // Whether time stood still at the end of the last frame (an ad, a panel or the pause was up).
    internal bool timeStoppedLastFrame;

    // What the use ray hit last frame; a new use press remembers it as the thing it started on.
    internal Collider? lastUseHit;

    /// <summary>Slow motion for <paramref name="duration"/> seconds, unless it is already on.</summary>
    public IEnumerator ActivateBulletTime(float duration) => TimeStops.ActivateBulletTime(duration);

    /// <summary>Marks a hit on a target for the hit marker.</summary>
    public void UpdateHitTime() => CrosshairView.UpdateHitTime();

    /// <summary>Shows the hit marker (with its sound) for 0.3 s after a hit.</summary>
    public void UpdateHitmarker() => CrosshairView.UpdateHitmarker();

    /// <summary>true: the aiming reticle in the crosshair colour; false: the pickup icon <see cref="pickupTex"/>.</summary>
    public void UpdateReticle(bool reticleType) => CrosshairView.UpdateReticle(reticleType);

    // ---- late step: where the crosshair sits ----

    public override void LateUpdate()
    {
        Vector2 viewport = new(0.5f, 0.5f);
        var w = ActiveWeapon;
        if ((dzAiming || raycastCrosshair) && w != null && w.kind != WeaponKind.Hands && cameraObj != null)
        {
            var cam = cameraObj.transform;
            var camera = cameraObj.GetComponent<Camera>() ?? Camera.main;
            if (camera != null)
            {
                Vector3 point = Physics.Raycast(cam.position, cam.forward, out var aim, 100f, rayMask.value, QueryTriggerInteraction.Ignore)
                    ? aim.point
                    : (playerWeapons != null ? playerWeapons.transform.position : cam.position) + cam.forward * 200f;
                var v = camera.WorldToViewportPoint(point);
                viewport = new Vector2(v.X, v.Y);
            }
        }
        Anchor(crosshairUiRect, viewport);
        Anchor(hitmarkerUiRect, viewport);
        hitmarkerColor = hitmarkerColor.WithAlpha(0.7f);
        if (hitmarkerUiImage != null) hitmarkerUiImage.color = hitmarkerColor;
        timeStoppedLastFrame = Time.timeScale == 0f;
    }

    static void Anchor(RectTransform? rt, Vector2 viewport)
    {
        if (rt == null) return;
        if (rt.anchorMin == viewport && rt.anchorMax == viewport && rt.anchoredPosition == Vector2.Zero) return;
        rt.anchorMin = viewport;
        rt.anchorMax = viewport;
        rt.anchoredPosition = Vector2.Zero;
    }

    DamageReaction? damagePart;
    /// <summary>The part that takes the player's damage: blocking, the pain fade and sound, the camera kick, the hit points and death.</summary>
    internal DamageReaction DamageReaction => damagePart ??= new(this);

    DeathAndRevive? deathPart;
    /// <summary>The part that ends the player's life and brings it back: the failure flow in solo, the respawn in team battle, the revive.</summary>
    internal DeathAndRevive DeathAndRevive => deathPart ??= new(this);

    TimeStops? timePart;
    /// <summary>The part that stops and slows time: the kit menu and pause time stops and slow motion.</summary>
    internal TimeStops TimeStops => timePart ??= new(this);

    ZoomControl? zoomPart;
    /// <summary>The part that runs the zoom button: a tap toggles, a hold unzooms on release, the scope and the zoom slider.</summary>
    internal ZoomControl ZoomControl => zoomPart ??= new(this);

    CrosshairView? crosshairPart;
    /// <summary>The part that draws the crosshair and the hit marker and keeps them where the weapon aims.</summary>
    internal CrosshairView CrosshairView => crosshairPart ??= new(this);

    UseKeyAction? usePart;
    /// <summary>The part that answers the use key: picks up what is under the crosshair, sends companions to a point.</summary>
    internal UseKeyAction UseKeyAction => usePart ??= new(this);
}
