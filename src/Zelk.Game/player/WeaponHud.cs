using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.player;

/// <summary>
/// The ammunition and grenade read-outs of the HUD, and the reload hint when the clip runs dry. The read-out
/// "30 / 270" is two texts, the clip and " / 270" (the spare rounds) right of it, so a shot changes a kept
/// string and nothing is made while fighting.
/// </summary>
public sealed class WeaponHud : Component
{
    public PlayerWeapons? weapons;
    /// <summary>The clip's count; with <see cref="spareText"/> unset it shows the whole "30 / 270".</summary>
    public Text? ammoText;
    /// <summary>" / 270", right-aligned where the read-out ends; the clip's count stands just left of it.</summary>
    public Text? spareText;
    public Text? weaponText, grenadeText, hintText;
    int lastClip = -1, lastAmmo = -1, lastWeapon = -1, lastGrenades = -1;
    bool lastReloading;
    WeaponStats? namedStats;
    bool named;
    // Where the clip's text stands with nothing right of it (read when the HUD first shows).
    float ammoX = float.NaN;

    // Kept with the HUD: the spare rounds' texts (no weapon carries 1,000).
    readonly TextTable spareTexts = new(1000, n => " / " + n);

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
            ShowAmmo(w);
            if (weaponText != null && (!named || !ReferenceEquals(namedStats, w.stats)))
            {
                named = true;
                namedStats = w.stats;
                weaponText.text = DisplayName(w);
            }
            if (hintText != null)
                hintText.text = w.reloading ? "RELOADING" : w.kind == WeaponKind.Hitscan && w.bulletsLeft == 0 && w.ammo == 0 ? "NO AMMO" : "";
        }
        int g = PlayerProfile.Inventory.Grenades;
        if (g != lastGrenades)
        {
            lastGrenades = g;
            if (grenadeText != null) grenadeText.text = TextTable.Digits[g];
        }
    }

    void ShowAmmo(WeaponBehavior w)
    {
        if (ammoText == null) return;
        if (spareText == null)
        {
            ammoText.text = w.kind switch
            {
                WeaponKind.Hands => "",
                WeaponKind.Grenade => TextTable.Digits[w.ammo],
                _ => w.bulletsLeft + " / " + w.ammo,
            };
            return;
        }
        var rt = ammoText.rectTransform;
        if (float.IsNaN(ammoX)) ammoX = rt.anchoredPosition.X;
        string spare = w.kind is WeaponKind.Hands or WeaponKind.Grenade ? "" : spareTexts[w.ammo];
        spareText.text = spare;
        ammoText.text = w.kind switch
        {
            WeaponKind.Hands => "",
            WeaponKind.Grenade => TextTable.Digits[w.ammo],
            _ => TextTable.Digits[w.bulletsLeft],
        };
        float shift = spare.Length == 0 ? 0f : TextMetrics.measureWidth(spare, spareText.fontSize, spareText.fontStyle);
        rt.anchoredPosition = new Vector2(ammoX - shift, rt.anchoredPosition.Y);
    }

    /// <summary>The name shown for a weapon: its table id made readable ("assault_rifle" reads "ASSAULT RIFLE").</summary>
    public static string DisplayName(WeaponBehavior w)
    {
        string id = w.stats?.id ?? "";
        if (id.EndsWith("_pickup", StringComparison.Ordinal)) id = id[..^"_pickup".Length];
        return id.Replace('_', ' ').ToUpperInvariant();
    }
}
