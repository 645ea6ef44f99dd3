/*
 * Holds the weapon rows and the rules they must meet. Shipped loads the embedded file on first use
 * and Parse reads a given text; both go through DataTable with the nested File class, whose
 * Validate checks the rows, and then wrap the list in a WeaponTable. Lookup by number is plain
 * list indexing, which works because validation demands that each row's weaponNumber equals its
 * position.
 */
using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The weapons table shipped in data/weapons.json. Loaded once and checked field by field, so a bad row
/// fails at start naming the file and the field instead of misbehaving in the middle of a battle.
/// Rows are found by <see cref="Find"/> (the armory names its weapons by id) or by weapon number.
/// </summary>
public sealed class WeaponTable
{
    public const string FileName = "weapons.json";

    /// <summary>
    /// Stays null until Shipped is first read. If loading throws, nothing is stored and the next
    /// read tries again.
    /// </summary>
    static WeaponTable? shipped;

    public IReadOnlyList<WeaponStats> weapons { get; }

    /// <summary>
    /// Private, so other classes get a table only through Shipped or Parse.
    /// </summary>
    WeaponTable(IReadOnlyList<WeaponStats> weapons) => this.weapons = weapons;

    public int Count => weapons.Count;

    /// <summary>
    /// Indexes by position, not by searching; a number outside 0 to Count - 1 throws.
    /// </summary>
    public WeaponStats this[int weaponNumber] => weapons[weaponNumber];

    /// <summary>The table embedded in the game, loaded and validated on first use.</summary>
    public static WeaponTable Shipped => shipped ??= new(DataTable.Load<File>(FileName).weapons);

    /// <summary>
    /// Compares ids exactly, so "Pistol" does not find "pistol". Returns null when no row matches,
    /// which the caller has to handle.
    /// </summary>
    public WeaponStats? Find(string id)
    {
        foreach (var w in weapons) if (w.id == id) return w;
        return null;
    }

    /// <summary>The file as it is stored: one list of rows.</summary>
    public sealed class File : IValidatedTable
    {
        public required List<WeaponStats> weapons { get; init; }

        public void Validate(TableCheck check)
        {
            check.NotEmpty(weapons, nameof(weapons));
            var ids = new HashSet<string>();
            for (int i = 0; i < weapons.Count; i++)
            {
                var w = weapons[i];
                var row = check.Row(nameof(weapons), i);
                void Fail(string field, string why) => row.Fail(field, why);
                // Leaves the whole method, not just this row, because the checks below read w's
                // fields.
                if (w == null) { row.Fail("", "empty entry (null)"); return; }
                // The indexer relies on this rule: a row at position 2 with weaponNumber 3 would
                // be picked by the wrong number.
                if (w.weaponNumber != i) Fail(nameof(w.weaponNumber), $"is {w.weaponNumber}, must equal its position {i}");
                if (string.IsNullOrWhiteSpace(w.id)) Fail(nameof(w.id), "is empty");
                if (!ids.Add(w.id)) Fail(nameof(w.id), $"'{w.id}' is used twice");
                if (!Enum.IsDefined(w.kind)) Fail(nameof(w.kind), "is not a known kind");
                if (w.damage < 0) Fail(nameof(w.damage), "must not be negative");
                // Written as a negated comparison so that NaN fails too; fireRate <= 0 would let
                // it through.
                if (!(w.fireRate > 0)) Fail(nameof(w.fireRate), "must be above 0 seconds between shots");
                if (w.pellets < 1) Fail(nameof(w.pellets), "must be at least 1");
                if (w.bulletsPerClip < 0) Fail(nameof(w.bulletsPerClip), "must not be negative");
                // Only empty hands may have a clip of 0.
                if (w.kind != WeaponKind.Hands && w.bulletsPerClip < 1) Fail(nameof(w.bulletsPerClip), "must be at least 1 for a weapon that fires");
                if (w.ammo < 0) Fail(nameof(w.ammo), "must not be negative");
                if (w.maxAmmo < w.ammo) Fail(nameof(w.maxAmmo), $"is {w.maxAmmo}, below the starting ammo {w.ammo}");
                if (w.reloadTime < 0) Fail(nameof(w.reloadTime), "must not be negative");
                if (w.spread < 0 || w.spread > 45) Fail(nameof(w.spread), "must lie in [0, 45] degrees");
                if (w.zoomSpread < 0 || w.zoomSpread > 45) Fail(nameof(w.zoomSpread), "must lie in [0, 45] degrees");
                if (w.kind == WeaponKind.Hitscan && !(w.range > 0)) Fail(nameof(w.range), "must be above 0");
                if (w.recoil < 0) Fail(nameof(w.recoil), "must not be negative");
                if (w.recoilSide < 0) Fail(nameof(w.recoilSide), "must not be negative");
                if (w.kick < 0) Fail(nameof(w.kick), "must not be negative");
                if (!(w.zoomFov > 1 && w.zoomFov < 120)) Fail(nameof(w.zoomFov), "must lie in (1, 120) degrees");
                if (!(w.zoomSensitivity > 0 && w.zoomSensitivity <= 2)) Fail(nameof(w.zoomSensitivity), "must lie in (0, 2]");
                if (w.blockDefense < 0 || w.blockDefense > 1) Fail(nameof(w.blockDefense), "must lie in [0, 1]");
                // A cosine: 1 covers only straight ahead, 0 reaches 90 degrees to either side and
                // -1 covers all directions.
                if (w.blockCoverage < -1 || w.blockCoverage > 1) Fail(nameof(w.blockCoverage), "must lie in [-1, 1]");
                // Other kinds may leave these values at 0, as they launch no explosive.
                if (w.kind is WeaponKind.Rocket or WeaponKind.Grenade)
                {
                    if (!(w.projectileSpeed > 0)) Fail(nameof(w.projectileSpeed), "must be above 0 for an explosive");
                    if (!(w.explosionRadius > 0)) Fail(nameof(w.explosionRadius), "must be above 0 for an explosive");
                    if (!(w.explosionDamage > 0)) Fail(nameof(w.explosionDamage), "must be above 0 for an explosive");
                }
                // Rockets are exempt because they burst on contact.
                if (w.kind == WeaponKind.Grenade && !(w.fuseTime > 0)) Fail(nameof(w.fuseTime), "must be above 0 for a grenade");
            }
            if (weapons[0].kind != WeaponKind.Hands)
                check.Fail("weapons[0].kind", "must be hands (slot 0 is the empty-handed slot)");
        }
    }

    /// <summary>Parses and validates a weapons table; throws <see cref="DataTableException"/> naming file and field.</summary>
    public static WeaponTable Parse(string json, string fileName) => new(DataTable.Parse<File>(fileName, json).weapons);
}
