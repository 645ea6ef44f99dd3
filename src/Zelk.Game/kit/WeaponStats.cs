using System.Text.Json.Serialization;

namespace Zelk.Game.kit;

/// <summary>One row of the weapons table: the tuning of one weapon slot of the player's weapon set.</summary>
public sealed class WeaponStats
{
    /// <summary>Slot in the weapon set; selecting "weapon n" picks this row. Equals the row's position.</summary>
    public required int weaponNumber { get; init; }
    public required string id { get; init; }
    [JsonConverter(typeof(JsonStringEnumConverter<WeaponKind>))]
    public required WeaponKind kind { get; init; }
    /// <summary>Shape of the first-person model built from primitives.</summary>
    public required string model { get; init; }

    public required float damage { get; init; }
    /// <summary>Seconds between shots.</summary>
    public required float fireRate { get; init; }
    public required bool automatic { get; init; }
    public required int pellets { get; init; }
    public required int bulletsPerClip { get; init; }
    /// <summary>Spare ammunition carried at start (outside the clip).</summary>
    public required int ammo { get; init; }
    public required int maxAmmo { get; init; }
    public required float reloadTime { get; init; }
    /// <summary>Reloads one round per cycle (shotgun) instead of the whole clip.</summary>
    public required bool reloadPerShell { get; init; }
    /// <summary>Cone half-angle in degrees from the hip and while zoomed.</summary>
    public required float spread { get; init; }
    public required float zoomSpread { get; init; }
    public required float range { get; init; }
    /// <summary>Degrees the view climbs per shot, and the random sideways share.</summary>
    public required float recoil { get; init; }
    public required float recoilSide { get; init; }
    /// <summary>Backward kick of the view model per shot, in metres.</summary>
    public required float kick { get; init; }

    public required bool canZoom { get; init; }
    /// <summary>Zooming shows the scope panel instead of the iron sights.</summary>
    public required bool scope { get; init; }
    public required float zoomFov { get; init; }
    public required float zoomSensitivity { get; init; }

    /// <summary>Share of damage stopped while blocking (0 = the weapon cannot block).</summary>
    public required float blockDefense { get; init; }
    /// <summary>Cosine of the widest attacker angle a block still covers.</summary>
    public required float blockCoverage { get; init; }
    public required bool blocksMeleeOnly { get; init; }

    /// <summary>
    /// The basic weapon's spare ammunition never runs out entirely: once the clip and the spare rounds are both
    /// empty, a clip's worth of spare rounds comes back, so a battle can always be finished.
    /// </summary>
    public bool neverEmpty { get; init; }

    public required bool haveWeapon { get; init; }
    public required bool cycleSelect { get; init; }

    public required float projectileSpeed { get; init; }
    public required float explosionRadius { get; init; }
    public required float explosionDamage { get; init; }
    public required float fuseTime { get; init; }
}
