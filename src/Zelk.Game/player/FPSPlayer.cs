using Random = Zelk.Engine.Core.Random;
using Zelk.Game.kit;
using Zelk.Game.ads;
using Zelk.Game.battle;
using Zelk.Game.core;

namespace Zelk.Game.player;

/// <summary>
/// The player's vitals: hit points and their read-outs, optional regeneration, hunger and thirst, the reaction to
/// damage (blocking, pain fade, pain sound, camera kick), death (solo: hands over to the failure flow; team battle:
/// automatic respawn), the revive and the grenade count. Also the crosshair, zoom, pause and slow-motion steps.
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
        CrosshairStart();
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

    float Now => Time.time;
    WeaponBehavior? ActiveWeapon => playerWeapons != null ? playerWeapons.CurrentWeaponBehavior : null;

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

        TimeControls();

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

        Zoom();
        Crosshair();
        UseKey();
    }

    // ---- damage ----

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        CurrentKillerForDeathcamera = attacker;
        CameraControlComponent?.CameraShake();
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) hitPoints = 0f;
            return;
        }

        var w = ActiveWeapon;
        bool blocked = false;
        if (attacker != null && w != null && w.canBlock && w.blockDefense > 0f && zoomed
            && (!w.onlyBlockMelee || isMeleeAttack) && Now > w.shootStartTime + w.fireRate)
        {
            Vector3 u = Vec.Normalized(attacker.position - transform.position);
            Vector3 fwd = cameraObj != null ? cameraObj.transform.forward : transform.forward;
            blockAngle = Vector3.Dot(u, fwd);
            if (blockAngle > w.blockCoverage)
            {
                if (w.blockSound != null) otherfx?.PlayOneShot(w.blockSound);
                PlaceBlockParticles();
                blockState = true;
                blocked = true;
                damage *= 1f - w.blockDefense;
            }
        }

        timeLastDamaged = Now;
        if (!invulnerable) hitPoints -= damage;
        SetHealthTexts();

        if (!blocked)
        {
            painFadeColor = PainColor.WithAlpha(PainColor.a + Random.value * 0.1f);
            painFadeObj?.SetActive(true);
            PainFadeComponent?.FadeIn(painFadeColor, 2f);
        }

        if (Now > gotHitTimer)
        {
            bool played = false;
            if (FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath)
            {
                if (painDrown != null) { otherfx?.PlayOneShot(painDrown); played = true; }
            }
            else if (!blocked && painBig != null && painLittle != null && PlayerPrefs.GetInt("SoundKey", 0) == 1)
            {
                otherfx?.PlayOneShot(PainSoundFor(damage, hitPoints) ? painBig : painLittle);
                played = true;
            }
            if (played) gotHitTimer = Now + Random.Range(0.5f, 0.75f);
        }

        CameraKick(damage, blocked, w);

        if (w != null && w.canBlock && w.blockDefense > 0f)
        {
            if (w.hitCancelsBlock) zoomed = false;
            else blockState = false;
        }

        if (hitPoints < 1f)
        {
            var wm = MyNPCWaveManager.instance;
            var gs = GameStat.instance;
            if (gs != null && wm != null && wm.gameMode == Mode.MULTIPLAYER)
            {
                gs.killed = gameObject.tag;
                gs.KillBarPanel();
            }
            SendMessage("Die", null, SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>The heavy pain sound is for a big hit or a low health.</summary>
    public static bool PainSoundFor(float damage, float healthAfter) => damage > 30f || healthAfter < 40f;

    void PlaceBlockParticles()
    {
        if (blockParticles == null || cameraObj == null) return;
        var cam = cameraObj.transform;
        Vector3 pos = CameraControlComponent != null && CameraControlComponent.thirdPersonActive
            ? transform.position + cam.forward * blockParticlesPos + transform.up * 0.5f
            : cam.position + cam.forward * (blockParticlesPos + (CameraControlComponent?.zoomDistance ?? 0f) + (CameraControlComponent?.currentDistance ?? 0f));
        blockParticles.transform.position = pos;
        foreach (var ps in blockParticles.GetComponentsInChildren<ParticleSystem>())
            ps.Emit(Mathf.RoundToInt(ps.emissionRate));
    }

    /// <summary>Kick magnitude of the camera for a hit: blocked hits barely move it, zoomed ones a third.</summary>
    public float KickAmount(float damage, bool blocked, WeaponBehavior? w)
    {
        if (blocked) return 0.025f;
        float t = damage / (painScreenKickAmt * 10f);
        if (zoomed && w != null && !(w.canBlock && w.blockDefense > 0f)) t /= 3f;
        return Mathf.Clamp(t, 0f, 0.15f);
    }

    void CameraKick(float damage, bool blocked, WeaponBehavior? w)
    {
        if (cameraObj == null || (CameraControlComponent != null && CameraControlComponent.thirdPersonActive)) return;
        int kx = KickDraw(), ky = KickDraw();
        var cam = cameraObj.transform;
        var e = Quat.ToEuler(cam.localRotation);
        var kick = Quat.Euler(e.X - kx, e.Y - ky, e.Z);
        cam.localRotation = Quat.Slerp(cam.localRotation, kick, KickAmount(damage, blocked, w));
    }

    static int KickDraw()
    {
        int k = Random.Range(-99, 101);
        if (k is >= 1 and <= 49) return 50;
        if (k is <= -1 and >= -49) return -50;
        return k;
    }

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

    void SetHealthTexts()
    {
        if (newHealthBarFillImage != null) newHealthBarFillImage.fillAmount = hitPoints / maximumHitPoints;
        SetPair(healthGuiText, healthGuiTextShadow, hitPoints);
        if (healthGuiText != null) healthGuiText.color = HealthColor(hitPoints, healthBaseColor);
    }

    // ---- death and revive ----

    public void Die()
    {
        int storedMode = GameConfiguration.GetSelectedMode();
        var wm = MyNPCWaveManager.instance;
        Mode mode = wm != null ? wm.gameMode : (Mode)storedMode;
        int env = GameConfiguration.GetSelectedEnvironment(storedMode);
        if (mode == Mode.ZombieBoss) AdsFunctions.CallAnalatics("ZombieBoss_" + EnvironmentNames.NameOrIndia(env) + "_Player_Died");
        else if (mode == Mode.ZombieSurvival1) AdsFunctions.CallAnalatics("ZombieSurvival_" + EnvironmentNames.NameOrIndia(env) + "_Player_Died");

        if (storedMode == 0 || mode == Mode.MULTIPLAYER)
        {
            string name = env is >= 0 and <= 2 ? EnvironmentNames.NameOrIndia(env) : "India";
            AdsFunctions.CallAnalatics("Team_" + name + "_Player_Died");
            FailFlag = true;
            if (FPSWalkerComponent != null && FPSWalkerComponent.rb != null) FPSWalkerComponent.rb.isKinematic = true;
            if (die != null) otherfx?.PlayOneShot(die);
            StartCoroutine(LoadingScreenActive());
        }
        else
        {
            bulletTimeActive = false;
            var clip = FPSWalkerComponent != null && FPSWalkerComponent.drowning ? dieDrown : dieSoloMode;
            if (clip != null) otherfx?.PlayOneShot(clip);
            if (FPSWalkerComponent != null)
            {
                FPSWalkerComponent.inputX = 0;
                FPSWalkerComponent.inputY = 0;
                FPSWalkerComponent.cancelSprint = true;
            }
            ActiveWeapon?.StopShooting();
        }
    }

    public IEnumerator LoadingScreenActive()
    {
        var gs = GameStat.instance;
        gs?.FadeOnDeath(true, 0.5f);
        if (DeathCamera != null)
        {
            if (CurrentKillerForDeathcamera != null) DeathCamera.transform.LookAt(CurrentKillerForDeathcamera.position);
            DeathCamera.gameObject.SetActive(true);
        }
        yield return new WaitForSecondsRealtime(3f);
        gs?.FadeOnDeath(true, 1f);
        yield return new WaitForSecondsRealtime(1.5f);
        DeathCamera?.gameObject.SetActive(false);
        if (gs != null && gs.rebornScreen != null) gs.rebornScreen.SetActive(true);
        if (playerWeapons != null)
        {
            int n = PlayerProfile.Inventory.SelectedGun() + 1;
            var w = playerWeapons.WeaponAt(n);
            if (w != null) w.ammo = w.maxAmmo;
            playerWeapons.SelectWeapon(n);
        }
        Reticle?.gameObject.SetActive(true);
        if (MouseLookComponent != null) MouseLookComponent.enabled = true;
        cameraAnimator?.SetBool("PlayerDeath", false);
        if (newHealthBarFillImage != null) newHealthBarFillImage.fillAmount = 1f;
        var wm = MyNPCWaveManager.instance;
        if (wm != null && wm.gameMode == Mode.MULTIPLAYER)
        {
            wm.PlayerInitialization();
            if (gs != null)
            {
                GameStat.oponentsPoints += 1;
                if (gs.oponentKills != null) gs.oponentKills.text = " " + GameStat.oponentsPoints;
            }
        }
        gs?.FadeOnDeath(false, 1f);
        hitPoints = maximumHitPoints = 200f;
        SetHealthTexts();
        if (FPSWalkerComponent != null)
        {
            FPSWalkerComponent.inputX = 1;
            FPSWalkerComponent.inputY = 1;
            FPSWalkerComponent.cancelSprint = false;
            if (FPSWalkerComponent.rb != null) FPSWalkerComponent.rb.isKinematic = false;
        }
        if (playerWeapons != null) playerWeapons.droppedWeapon = false;
        StartCoroutine(LoadingScreenDeactive());
    }

    public IEnumerator LoadingScreenDeactive()
    {
        yield return new WaitForSecondsRealtime(2f);
        var gs = GameStat.instance;
        if (gs != null)
        {
            gs.rebornScreen?.SetActive(false);
            if (gs.zoomImage != null && gs.zoomImage.activeSelf) gs.zoomImage.SetActive(false);
        }
        FailFlag = true;
    }

    public void revivePlayer()
    {
        hitPoints = 200f;
        cameraAnimator?.SetBool("PlayerDeath", false);
        if (MouseLookComponent != null) MouseLookComponent.enabled = true;
        FailFlag = true;
        if (FPSWalkerComponent != null)
        {
            // The solo death froze the body's inputs; a revived player must be able to move again.
            FPSWalkerComponent.inputX = 1;
            FPSWalkerComponent.inputY = 1;
            FPSWalkerComponent.cancelSprint = false;
        }
        SetHealthTexts();
    }

    public void RestartMap()
    {
        Time.timeScale = 1f;
        if (levelLoadFadeObj != null)
        {
            levelLoadFadeObj.StopAllCoroutines();
            levelLoadFadeObj.FadeAndLoadLevel(Color.black, 1.2f, true);
        }
        restarting = true;
        if (FPSWalkerComponent != null)
        {
            FPSWalkerComponent.inputX = 0;
            FPSWalkerComponent.inputY = 0;
            FPSWalkerComponent.cancelSprint = true;
        }
        ActiveWeapon?.StopShooting();
    }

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
}
