using Random = Zelk.Engine.Core.Random;
using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The player's weapon set: the weapons by number (slot 0 is empty hands), the one in hand, switching by number,
/// wheel or next/previous, and the shots themselves: hitscan rays with head shots, impacts, bullet marks,
/// tracers and shell casings, rockets and grenades. Sits on the weapon pivot under the camera.
/// </summary>
public sealed class PlayerWeapons : Component
{
    public List<WeaponBehavior?> weaponOrder = new();
    public int currentWeapon;
    public int firstWeapon = 1;
    public bool droppedWeapon;
    public bool switching;
    public float switchTime = 0.35f;
    public float switchEndTime;
    public InputReader? input;
    public Transform? cameraTransform;
    public SmoothMouseLook? mouseLook;
    public IKitPlayer? player;
    public Ironsights? ironsights;
    /// <summary>Recoil the view climbs back from, in degrees per second.</summary>
    public float recoilRecovery = 10f;
    public float recoilRecoveryFiring = 2f;
    public KitEffects? effects;

    public WeaponBehavior? CurrentWeaponBehavior => WeaponAt(currentWeapon);
    public WeaponBehavior? GrenadeWeapon
    {
        get
        {
            foreach (var w in weaponOrder) if (w != null && w.kind == WeaponKind.Grenade) return w;
            return null;
        }
    }

    public WeaponBehavior? WeaponAt(int number) => number >= 0 && number < weaponOrder.Count ? weaponOrder[number] : null;

    public override void Start()
    {
        if (input == null) input = InputReader.Current ?? FindObjectOfType<InputReader>();
        if (cameraTransform == null) cameraTransform = transform.parent;
        if (mouseLook == null) mouseLook = GetComponentInParent<SmoothMouseLook>();
        if (player == null) player = GetComponentInParent<IKitPlayer>();
        if (ironsights == null) ironsights = GetComponentInParent<Ironsights>() ?? FindObjectOfType<Ironsights>();
        if (effects == null) effects = GetComponent<KitEffects>();
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            var w = weaponOrder[i];
            if (w == null) continue;
            w.owner = this;
            w.gameObject.SetActive(false);
        }
        var gren = GrenadeWeapon;
        if (gren != null) gren.ammo = PlayerProfile.Inventory.Grenades;
        int start = WeaponsData.Shipped.WeaponNumberOf(PlayerProfile.Inventory.SelectedGun());
        var chosen = WeaponAt(start);
        if (chosen == null || chosen.kind == WeaponKind.Hands || chosen.kind == WeaponKind.Grenade) start = firstWeapon;
        Equip(start, instant: true);
    }

    /// <summary>Selects weapon number n and gives it to the player (the switch of the armory, revive and gift box).</summary>
    public void SelectWeapon(int number)
    {
        var w = WeaponAt(number);
        if (w == null) return;
        w.haveWeapon = true;
        if (w.kind != WeaponKind.Grenade && w.bulletsLeft == 0 && w.ammo == 0) w.RefillAmmo();
        Equip(number, instant: false);
    }

    void Equip(int number, bool instant)
    {
        var w = WeaponAt(number);
        if (w == null) return;
        if (number == currentWeapon && w.gameObject.activeSelf) return;
        var old = CurrentWeaponBehavior;
        if (old != null && old != w) old.gameObject.SetActive(false);
        currentWeapon = number;
        w.haveWeapon = true;
        w.gameObject.SetActive(true);
        w.model?.Raise(instant ? 0f : switchTime);
        switching = !instant;
        switchEndTime = Time.time + (instant ? 0f : switchTime);
        if (player != null) player.IsZoomed = false;
    }

    /// <summary>Next (or previous) weapon the player has that takes part in cycling.</summary>
    public int NextCycled(int from, int dir)
    {
        int n = weaponOrder.Count;
        for (int step = 1; step <= n; step++)
        {
            int i = ((from + dir * step) % n + n) % n;
            var w = weaponOrder[i];
            if (w != null && w.haveWeapon && w.cycleSelect && !(w.bulletsLeft == 0 && w.ammo == 0 && w.kind != WeaponKind.Hitscan)) return i;
        }
        return from;
    }

    public override void Update()
    {
        var inp = input ?? InputReader.Current;
        if (switching && Time.time >= switchEndTime) switching = false;
        if (inp != null && Time.timeScale > 0f)
        {
            int pick = -1;
            if (inp.selectWeap1Press) pick = 1;
            else if (inp.selectWeap2Press) pick = 2;
            else if (inp.selectWeap3Press) pick = 3;
            else if (inp.selectWeap4Press) pick = 4;
            else if (inp.selectWeap5Press) pick = 5;
            else if (inp.selectWeap6Press) pick = 6;
            else if (inp.selectWeap7Press) pick = 7;
            else if (inp.selectWeap8Press) pick = 8;
            else if (inp.selectWeap9Press) pick = 9;
            else if (inp.selectWeap0Press) pick = 10;
            // Number keys only pick weapons the player carries.
            if (pick >= 0 && WeaponAt(pick) is { haveWeapon: true }) Equip(pick, false);
            if (inp.selectNextPress || inp.mouseWheel < 0f) Equip(NextCycled(currentWeapon, 1), false);
            else if (inp.selectPrevPress || inp.mouseWheel > 0f) Equip(NextCycled(currentWeapon, -1), false);
        }

        var w = CurrentWeaponBehavior;
        w?.Tick(inp, switching);
        if (inp != null && inp.grenadeHold) QuickThrow();
        if (ironsights != null) ironsights.reloading = w != null && w.reloading;
        RecoverRecoil();
    }

    /// <summary>The grenade button throws from the stock without taking the grenade in hand.</summary>
    void QuickThrow()
    {
        var g = GrenadeWeapon;
        if (g == null) return;
        g.owner = this;
        LaunchExplosive(g, true);
        g.ammo = PlayerProfile.Inventory.Grenades;
        if (player != null && player.GrenadesLabel != null) player.GrenadesLabel.text = g.ammo.ToString();
    }

    Vector3 AimOrigin => cameraTransform != null ? cameraTransform.position : transform.position;
    Quaternion AimRotation => cameraTransform != null ? cameraTransform.rotation : transform.rotation;

    /// <summary>A direction inside the weapon's cone around the view's forward direction.</summary>
    public Vector3 SpreadDirection(WeaponBehavior w)
    {
        bool zoomed = player != null && player.IsZoomed;
        // The first ray of an aimed shot after a pause goes exactly where the crosshair points.
        bool exact = zoomed && w.raysThisShot++ == 0 && w.RestedShot;
        float cone = exact ? 0f : zoomed ? w.zoomSpread : w.spread;
        bool moving = input != null && (input.moveX != 0f || input.moveY != 0f);
        if (moving && !zoomed) cone *= 1.4f;
        var rot = AimRotation;
        if (cone <= 0f) return Vector3.Transform(Vec.Forward, rot);
        // Uniform over the disc of the cone.
        float r = MathF.Sqrt(Random.value) * cone;
        float a = Random.Range(0f, 360f) * Mathf.Deg2Rad;
        var offset = Quat.Euler(MathF.Sin(a) * r, MathF.Cos(a) * r, 0f);
        return Vector3.Transform(Vec.Forward, rot * offset);
    }

    /// <summary>One hitscan ray: damages soldiers (head shots through <see cref="HeadshotZone"/>), kit characters and explosives.</summary>
    public void FireRay(WeaponBehavior w)
    {
        Vector3 origin = AimOrigin;
        Vector3 dir = SpreadDirection(w);
        Vector3 end = origin + dir * w.range;
        if (Physics.Raycast(origin, dir, out RaycastHit hit, w.range, KitLayers.PlayerShotMask, QueryTriggerInteraction.Ignore))
        {
            var blame = KillNews.Push(KillNews.Player, KillNews.IconOf(w));
            end = hit.point;
            var c = hit.collider!;
            bool target = false;
            var soldier = c.GetComponentInParent<ISoldierTarget>();
            Vector3 weaponForward = Vector3.Transform(Vec.Forward, AimRotation);
            if (soldier != null)
            {
                if (!soldier.IsDead)
                {
                    bool head = c.GetComponent<HeadshotZone>() != null;
                    float dealt = head ? w.damage * soldier.HeadshotMultiplier : w.damage;
                    soldier.TakeDamage(w.damage, hit.point, weaponForward * 10f, head, true);
                    effects?.DamageNumber(hit.point, dealt, head);
                    target = true;
                }
                effects?.Blood(hit.point, hit.normal);
            }
            else
            {
                var location = c.GetComponent<LocationDamage>();
                var character = location != null ? location.owner : c.GetComponentInParent<CharacterDamage>();
                if (character != null && character.hitPoints > 0f)
                {
                    float mult = location != null ? location.damageMultiplier : 1f;
                    character.ApplyDamage(w.damage * mult, hit.point, weaponForward, location != null && location.isHead);
                    effects?.DamageNumber(hit.point, w.damage * mult, location != null && location.isHead);
                    effects?.Blood(hit.point, hit.normal);
                    target = true;
                }
                else
                {
                    var explosive = c.GetComponentInParent<ExplosiveObject>();
                    if (explosive != null) explosive.ApplyDamage(w.damage);
                    effects?.Impact(hit.point, hit.normal, c);
                }
            }
            var body = c.attachedRigidbody;
            if (body != null && !body.isKinematic) body.velocity += dir * (w.damage * 0.05f);
            if (target) player?.UpdateHitTime();
            KillNews.Pop(blame);
        }
        effects?.Tracer(w.model != null ? w.model.MuzzlePosition : origin, end);
    }

    public void EjectShell(WeaponBehavior w)
    {
        if (w.model == null) return;
        effects?.Shell(w.model.EjectPosition, AimRotation);
        effects?.Muzzle(w.model.MuzzlePosition, Vector3.Transform(Vec.Forward, AimRotation));
    }

    /// <summary>Launches a rocket (bursts on contact) or throws a fused grenade, both the player's.</summary>
    public void LaunchExplosive(WeaponBehavior w, bool grenade)
    {
        Launch(w, grenade, out var start, out var velocity);
        effects?.Projectile(w, grenade, start, AimRotation, velocity);
        if (!grenade) effects?.Muzzle(start, velocity);
    }

    /// <summary>Where a rocket or grenade launched now would start, and how fast it would leave (the throw preview follows it).</summary>
    public void Launch(WeaponBehavior w, bool grenade, out Vector3 start, out Vector3 velocity)
    {
        var rot = AimRotation;
        Vector3 fwd = Vector3.Transform(Vec.Forward, rot);
        start = (w.model != null && !grenade ? w.model.MuzzlePosition : AimOrigin + fwd * 0.6f) + (grenade ? Vec.Up * -0.1f : Vector3.Zero);
        velocity = grenade ? Vec.Normalized(fwd + Vec.Up * 0.25f) * w.projectileSpeed : fwd * w.projectileSpeed;
    }

    /// <summary>Each shot climbs the view and pushes it a little sideways; the view recovers between shots.</summary>
    public void AddRecoil(WeaponBehavior w)
    {
        if (mouseLook == null) return;
        bool zoomed = player != null && player.IsZoomed;
        float k = zoomed ? 0.6f : 1f;
        mouseLook.recoilY += w.recoil * k;
        mouseLook.recoilX += Random.Range(-w.recoilSide, w.recoilSide) * k;
    }

    void RecoverRecoil()
    {
        if (mouseLook == null) return;
        var w = CurrentWeaponBehavior;
        // The view climbs back slowly while a weapon keeps firing and quickly once it stops.
        bool firing = w != null && Time.time - w.lastShotTime < w.fireRate * 1.5f;
        float step = (firing ? recoilRecoveryFiring : recoilRecovery) * Time.deltaTime;
        mouseLook.recoilY = Mathf.MoveTowards(mouseLook.recoilY, 0f, step);
        mouseLook.recoilX = Mathf.MoveTowards(mouseLook.recoilX, 0f, step);
    }
}
