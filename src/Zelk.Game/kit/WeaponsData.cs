using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The armory's weapon table (data/armory.json): what each weapon is called, costs and shows on the
/// stat bars, in the order the screens list them. The position is the armory index the screens and the
/// stored choice use; each row names the weapon it sells by its id in the weapons table.
/// </summary>
public class WeaponsData : IValidatedTable
{
    /// <summary>One weapon as the armory and the in-battle weapon panels show it.</summary>
    public class Weapons : IValidatedTable
    {
        /// <summary>Stored ownership key: 1 = owned.</summary>
        public string weaponName = "";
        /// <summary>The id of the weapon in the weapons table (data/weapons.json) that this row sells.</summary>
        public string weapon = "";
        public string weaponDisplayName = "";
        /// <summary>Name of the drawn icon shape (rifle, smg, shotgun, sniper, launcher, pistol).</summary>
        public string weaponDisplayIcon = "";
        public int priceCoins;
        /// <summary>Prefix of the one-battle unlock key; the weapon index follows it.</summary>
        public string isOneTimeUse = "isOneTimeUse";
        public bool isBought;
        public float damageValue;
        public float accuracyValue;
        public float aimValue;
        public float scopeValue;
        public float mobility;

        public void Validate(TableCheck check)
        {
            check.NotEmpty(weaponName, nameof(weaponName));
            check.NotEmpty(weapon, nameof(weapon));
            check.NotEmpty(weaponDisplayName, nameof(weaponDisplayName));
            check.NotEmpty(isOneTimeUse, nameof(isOneTimeUse));
            check.AtLeast(priceCoins, 0, nameof(priceCoins));
            check.InRange(damageValue, 0, 100, nameof(damageValue));
            check.InRange(accuracyValue, 0, 100, nameof(accuracyValue));
            check.InRange(aimValue, 0, 100, nameof(aimValue));
            check.InRange(scopeValue, 0, 100, nameof(scopeValue));
            check.InRange(mobility, 0, 100, nameof(mobility));
        }
    }

    public List<Weapons> weaponsList = new();

    public const string FileName = "armory.json";

    static WeaponsData? _shipped;

    /// <summary>The table the game ships with, loaded and checked on first use.</summary>
    public static WeaponsData Shipped => _shipped ??= DataTable.Load<WeaponsData>(FileName);

    public void Validate(TableCheck check)
    {
        check.NotEmpty(weaponsList, nameof(weaponsList));
        check.Rows(nameof(weaponsList), weaponsList);
        check.Unique(weaponsList, w => w.weaponName, nameof(weaponsList) + "." + nameof(Weapons.weaponName));
    }

    public int Count => weaponsList.Count;

    /// <summary>The one-battle unlock key of weapon <paramref name="index"/>, e.g. isOneTimeUse3.</summary>
    public string OneTimeKey(int index) => Inventory.TrialKeyOf(weaponsList[index].isOneTimeUse, index);

    public bool IsOwned(int index) => PlayerProfile.Inventory.OwnsWeapon(weaponsList[index].weaponName);

    public bool IsUnlockedOnce(int index) => PlayerProfile.Inventory.HasTrial(weaponsList[index].isOneTimeUse, index);

    /// <summary>
    /// The weapon number (slot of the player's weapon set) of armory row <paramref name="index"/>, found by the row's
    /// weapon id; -1 for an index outside the armory or an id the weapons table does not know.
    /// </summary>
    public int WeaponNumberOf(int index)
    {
        if (index < 0 || index >= weaponsList.Count) return -1;
        return WeaponTable.Shipped.Find(weaponsList[index].weapon)?.weaponNumber ?? -1;
    }

    /// <summary>Owned, or unlocked for the next battle.</summary>
    public bool IsAvailable(int index) => IsOwned(index) || IsUnlockedOnce(index);
}
