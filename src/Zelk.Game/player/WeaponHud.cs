using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>The ammunition and grenade read-outs of the HUD, and the reload hint when the clip runs dry.</summary>
public sealed class WeaponHud : Component
{
    public PlayerWeapons? weapons;
    public Text? ammoText, weaponText, grenadeText, hintText;
    int lastClip = -1, lastAmmo = -1, lastWeapon = -1, lastGrenades = -1;
    bool lastReloading;

    public override void Update()
    {
        var w = weapons?.CurrentWeaponBehavior;
        if (w == null) return;
        if (w.bulletsLeft != lastClip || w.ammo != lastAmmo || w.weaponNumber != lastWeapon || w.reloading != lastReloading)
        {
            lastClip = w.bulletsLeft;
            lastAmmo = w.ammo;
            lastWeapon = w.weaponNumber;
            lastReloading = w.reloading;
            if (ammoText != null)
                ammoText.text = w.kind switch
                {
                    WeaponKind.Hands => "",
                    WeaponKind.Grenade => w.ammo.ToString(),
                    _ => w.bulletsLeft + " / " + w.ammo,
                };
            if (weaponText != null) weaponText.text = DisplayName(w);
            if (hintText != null)
                hintText.text = w.reloading ? "RELOADING" : w.kind == WeaponKind.Hitscan && w.bulletsLeft == 0 && w.ammo == 0 ? "NO AMMO" : "";
        }
        int g = PlayerProfile.Inventory.Grenades;
        if (g != lastGrenades)
        {
            lastGrenades = g;
            if (grenadeText != null) grenadeText.text = g.ToString();
        }
    }

    /// <summary>The name shown for a weapon: its table id made readable ("assault_rifle" reads "ASSAULT RIFLE").</summary>
    public static string DisplayName(WeaponBehavior w)
    {
        string id = w.stats?.id ?? "";
        if (id.EndsWith("_pickup", StringComparison.Ordinal)) id = id[..^"_pickup".Length];
        return id.Replace('_', ' ').ToUpperInvariant();
    }
}
