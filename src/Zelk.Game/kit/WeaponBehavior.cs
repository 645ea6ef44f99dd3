using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// One weapon of the player's weapon set: its clip and ammunition, firing (hitscan pellets through the physics
/// world, or a rocket / grenade explosive), reloading, recoil written into the camera look, and its zoom and
/// blocking settings. Tuned from a row of the weapons table.
/// </summary>
public sealed class WeaponBehavior : Component
{

    public WeaponStats? stats;
    public int weaponNumber;
    public WeaponKind kind = WeaponKind.Hitscan;
    public bool haveWeapon;
    public bool cycleSelect = true;
    /// <summary>The basic weapon: a clip's worth of spare rounds comes back whenever it has run dry.</summary>
    public bool neverEmpty;
    /// <summary>Spare rounds outside the clip.</summary>
    public int ammo;
    public int maxAmmo;
    /// <summary>Rounds in the clip.</summary>
    public int bulletsLeft;
    public int bulletsPerClip;
    public float damage;
    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.1f;
    public bool automatic;
    public int pellets = 1;
    public float reloadTime = 1.5f;
    public bool reloadPerShell;
    public float spread, zoomSpread;
    public float range = 150f;
    public float recoil, recoilSide, kick;
    public bool canZoom = true;
    public bool scope;
    public float zoomFOV = 45f;
    public float zoomSensitivity = 0.7f;
    public bool showZoomedCrosshair;
    public bool canBlock;
    public float blockDefense;
    public float blockCoverage = 0.7f;
    public bool onlyBlockMelee;
    public bool hitCancelsBlock;
    public AudioClip? blockSound, fireSound, reloadSound, emptySound;
    public float projectileSpeed, explosionRadius, explosionDamage, fuseTime;

    public int ammoLvl, fireRateLvl, reloadLvl;

    public float shootStartTime = -10f;
    /// <summary>When the shot before the last one left (the pause before a shot tells a rested aim).</summary>
    public float previousShotTime = -10f;
    /// <summary>Rays already cast by the shot being fired (pellets of one shotgun shell count up).</summary>
    public int raysThisShot;
    /// <summary>Seconds without firing after which the next aimed shot goes where the crosshair points.</summary>
    public const float SteadyAfter = 0.35f;
    /// <summary>The shot being fired follows a pause: an aimed one is exact, the spread grows only with held fire.</summary>
    public bool RestedShot => shootStartTime - previousShotTime >= MathF.Max(SteadyAfter, fireRate * 2.5f);
    public bool reloading;
    public bool shooting;
    public float reloadEndTime;
    public float lastShotTime = -10f;
    /// <summary>Number of shots fired so far, for tests and the bot.</summary>
    public int shotsFired;

    public PlayerWeapons? owner;
    public WeaponViewModel? model;
    AudioSource? source;
    bool triggerWasDown;
    bool talentsApplied;

    /// <summary>Copies a row of the weapons table into this weapon.</summary>
    public void Configure(WeaponStats s)
    {
        stats = s;
        weaponNumber = s.weaponNumber;
        kind = s.kind;
        haveWeapon = s.haveWeapon;
        cycleSelect = s.cycleSelect;
        neverEmpty = s.neverEmpty;
        bulletsPerClip = s.bulletsPerClip;
        bulletsLeft = s.bulletsPerClip;
        ammo = s.ammo;
        maxAmmo = s.maxAmmo;
        damage = s.damage;
        fireRate = s.fireRate;
        automatic = s.automatic;
        pellets = s.pellets;
        reloadTime = s.reloadTime;
        reloadPerShell = s.reloadPerShell;
        spread = s.spread;
        zoomSpread = s.zoomSpread;
        range = s.range;
        recoil = s.recoil;
        recoilSide = s.recoilSide;
        kick = s.kick;
        canZoom = s.canZoom;
        showZoomedCrosshair = !s.scope; // iron sights keep a small aiming mark; a scope has its own
        scope = s.scope;
        zoomFOV = s.zoomFov;
        zoomSensitivity = s.zoomSensitivity;
        blockDefense = s.blockDefense;
        canBlock = s.blockDefense > 0f;
        blockCoverage = s.blockCoverage;
        onlyBlockMelee = s.blocksMeleeOnly;
        projectileSpeed = s.projectileSpeed;
        explosionRadius = s.explosionRadius;
        explosionDamage = s.explosionDamage;
        fuseTime = s.fuseTime;
        if (kind == WeaponKind.Grenade) { bulletsPerClip = 1; bulletsLeft = 0; }
    }

    public override void Awake()
    {
        source = GetComponent<AudioSource>();
    }

    public override void Start() => ApplyTalents();

    /// <summary>The ammunition, fire-rate and reload talents change this weapon once, when it starts.</summary>
    public void ApplyTalents()
    {
        if (talentsApplied) return;
        talentsApplied = true;
        var talents = PlayerProfile.Talents;
        if (talents.IsUnlocked(Talents.MoreAmmo))
        {
            ammoLvl = talents.StoredLevel(Talents.MoreAmmo);
            Debug.Log("Ammo Lvl : " + ammoLvl);
            int add = Talents.PercentOfLevel(ammoLvl);
            if (kind != WeaponKind.Hands && kind != WeaponKind.Grenade) { ammo += add; maxAmmo += add; }
        }
        if (talents.IsUnlocked(Talents.FireRate))
        {
            fireRateLvl = talents.StoredLevel(Talents.FireRate);
            Debug.Log("Fire Rate Lvl : " + fireRateLvl);
            fireRate += fireRateLvl switch { 1 => -0.01f, 2 => -0.015f, 3 => -0.03f, 4 => -0.09f, _ => 0f };
            // A very fast base rate must not reach zero or below: the weapon would fire every frame.
            fireRate = MathF.Max(fireRate, 0.03f);
        }
        if (talents.IsUnlocked(Talents.ReloadSpeed))
        {
            reloadLvl = talents.StoredLevel(Talents.ReloadSpeed);
            Debug.Log("Reload Lvl : " + reloadLvl);
            reloadTime += reloadLvl switch { 1 => -0.5f, 2 => -1.0f, 3 => -1.5f, 4 => -2.0f, _ => 0f };
            reloadTime = MathF.Max(reloadTime, 0.2f);
        }
    }

    public bool IsEmpty => ammo <= 0 && bulletsLeft <= 0;

    public override void OnDisable()
    {
        reloading = false;
        shooting = false;
        triggerWasDown = false;
    }

    /// <summary>Per-frame trigger handling, driven by the weapon set while this weapon is out.</summary>
    public void Tick(InputReader? input, bool switching)
    {
        float now = Time.time;
        if (reloading && now >= reloadEndTime) FinishReloadStep();
        if (neverEmpty && ammo <= 0 && bulletsLeft <= 0 && kind == WeaponKind.Hitscan) ammo = bulletsPerClip;
        if (input == null || switching || Time.timeScale == 0f) { shooting = false; triggerWasDown = false; return; }

        if (kind == WeaponKind.Grenade)
        {
            // With the grenade in hand the fire button throws one from the stored stock, like the grenade button.
            if (input.firePress || (input.fireHold && !triggerWasDown)) input.GernadeButtonPressed();
            triggerWasDown = input.fireHold;
            return;
        }

        if (input.reloadPress) StartReload();
        bool trigger = input.fireHold || input.firePress;
        shooting = trigger;
        if (trigger && (automatic || !triggerWasDown)) TryFire(now);
        triggerWasDown = trigger;
        // An empty clip reloads by itself once the trigger is let go, as mobile shooters do.
        if (!trigger && bulletsLeft == 0 && ammo > 0 && !reloading && kind != WeaponKind.Hands) StartReload();
    }

    public void StopShooting()
    {
        shooting = false;
        triggerWasDown = false;
    }

    public bool CanFire(float now) =>
        kind != WeaponKind.Hands && now - lastShotTime >= fireRate && (kind == WeaponKind.Grenade ? ammo > 0 : bulletsLeft > 0)
        && (!reloading || (reloadPerShell && bulletsLeft > 0));

    /// <summary>Fires once if the weapon is ready; returns whether it fired.</summary>
    public bool TryFire(float now)
    {
        if (!CanFire(now))
        {
            if (kind != WeaponKind.Hands && bulletsLeft == 0 && ammo == 0 && now - lastShotTime >= fireRate)
            {
                lastShotTime = now;
                if (emptySound != null) source?.PlayOneShot(emptySound);
            }
            return false;
        }
        if (reloading) reloading = false; // a shell-by-shell reload is interrupted by firing
        previousShotTime = shootStartTime;
        lastShotTime = now;
        shootStartTime = now;
        raysThisShot = 0;
        shotsFired++;
        if (kind == WeaponKind.Grenade) ammo -= 1;
        else bulletsLeft -= 1;
        if (fireSound != null) source?.PlayOneShot(fireSound);
        var shooter = owner;
        switch (kind)
        {
            case WeaponKind.Hitscan:
                for (int i = 0; i < pellets; i++) shooter?.FireRay(this);
                shooter?.EjectShell(this);
                break;
            case WeaponKind.Rocket:
                shooter?.LaunchExplosive(this, false);
                break;
            case WeaponKind.Grenade:
                shooter?.LaunchExplosive(this, true);
                break;
        }
        shooter?.AddRecoil(this);
        model?.Kick(kick);
        if (kind != WeaponKind.Grenade) model?.Flash();
        return true;
    }

    public void StartReload()
    {
        if (reloading || kind is WeaponKind.Hands or WeaponKind.Grenade) return;
        if (bulletsLeft >= bulletsPerClip || ammo <= 0) return;
        reloading = true;
        reloadEndTime = Time.time + reloadTime;
        if (reloadSound != null) source?.PlayOneShot(reloadSound);
        model?.SetReloading(true);
    }

    void FinishReloadStep()
    {
        if (reloadPerShell)
        {
            if (ammo > 0 && bulletsLeft < bulletsPerClip) { bulletsLeft++; ammo--; }
            if (ammo > 0 && bulletsLeft < bulletsPerClip)
            {
                reloadEndTime = Time.time + reloadTime;
                return;
            }
        }
        else
        {
            int take = Math.Min(bulletsPerClip - bulletsLeft, ammo);
            bulletsLeft += take;
            ammo -= take;
        }
        reloading = false;
        model?.SetReloading(false);
    }

    /// <summary>Fills spare ammunition up to the maximum.</summary>
    public void RefillAmmo()
    {
        ammo = maxAmmo;
        if (kind == WeaponKind.Grenade) return;
        if (bulletsLeft == 0) bulletsLeft = Math.Min(bulletsPerClip, ammo);
    }
}
