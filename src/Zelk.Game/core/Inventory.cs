using Zelk.Engine.Storage;

namespace Zelk.Game.core;

/// <summary>
/// What the player owns: weapons (an integer 1 under the weapon's name, plus the one-battle trial flags and
/// the selected gun), grenades, medical kits and companion squads (1 under the squad's name, plus the
/// equipped squad). Purchases pay through the wallet first and grant only when the payment went through.
/// </summary>
public sealed class Inventory
{
    public const string GrenadesKey = "TotalGernades";
    public const string MedKitsKey = "TotalMedicKits";
    public const string SelectedGunKey = "Selected_Gun";
    public const string SquadKey = "TeamMember";
    /// <summary>Default text of a weapon's trial flag prefix when the weapons table leaves it out.</summary>
    public const string DefaultTrialPrefix = "isOneTimeUse";

    /// <summary>Grenades handed out on a fresh install.</summary>
    public const int StartingGrenades = 3;

    readonly Wallet wallet;

    internal Inventory(Wallet wallet) => this.wallet = wallet;

    // ---- Grenades ----
    public int Grenades => Math.Max(0, PlayerPrefs.GetInt(GrenadesKey, 0));

    /// <summary>Stores the starting grenades when no grenade count has ever been written.</summary>
    public void EnsureStartingGrenades()
    {
        if (!PlayerPrefs.HasKey(GrenadesKey)) PlayerPrefs.SetInt(GrenadesKey, StartingGrenades);
    }

    public int AddGrenades(int count) => Add(GrenadesKey, count);

    /// <summary>Takes one grenade when there is one; false (and nothing changes) when there is none.</summary>
    public bool TryUseGrenade() => TryTakeOne(GrenadesKey);

    /// <summary>Pays <paramref name="price"/> for <paramref name="count"/> grenades; false when the balance is short.</summary>
    public bool BuyGrenades(int count, int price)
    {
        if (!wallet.TrySpend(price)) return false;
        AddGrenades(count);
        return true;
    }

    // ---- Medical kits ----
    public int MedKits => Math.Max(0, PlayerPrefs.GetInt(MedKitsKey, 0));
    public int AddMedKits(int count) => Add(MedKitsKey, count);
    public bool TryUseMedKit() => TryTakeOne(MedKitsKey);

    // ---- Weapons ----
    public bool OwnsWeapon(string weaponName) => PlayerPrefs.GetInt(weaponName, 0) == 1;
    public void GrantWeapon(string weaponName) => PlayerPrefs.SetInt(weaponName, 1);

    /// <summary>Pays for and grants a weapon; false when the balance is short.</summary>
    public bool BuyWeapon(string weaponName, int price)
    {
        if (!wallet.TrySpend(price)) return false;
        GrantWeapon(weaponName);
        return true;
    }

    /// <summary>The key of a weapon's one-battle trial: its prefix (or "isOneTimeUse") + the weapon's index.</summary>
    public static string TrialKeyOf(string? prefix, int weaponIndex) =>
        (string.IsNullOrEmpty(prefix) ? DefaultTrialPrefix : prefix) + weaponIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool HasTrial(string? prefix, int weaponIndex) => PlayerPrefs.GetInt(TrialKeyOf(prefix, weaponIndex), 0) == 1;
    public void GrantTrial(string? prefix, int weaponIndex) => PlayerPrefs.SetInt(TrialKeyOf(prefix, weaponIndex), 1);
    public void EndTrial(string? prefix, int weaponIndex) => PlayerPrefs.SetInt(TrialKeyOf(prefix, weaponIndex), 0);

    public int SelectedGun(int fallback = 0) => PlayerPrefs.GetInt(SelectedGunKey, fallback);
    public void SelectGun(int item) => PlayerPrefs.SetInt(SelectedGunKey, item);

    // ---- Squads ----
    public bool OwnsSquad(string squadName) => PlayerPrefs.GetInt(squadName, 0) == 1;
    public void GrantSquad(string squadName) => PlayerPrefs.SetInt(squadName, 1);

    /// <summary>Pays for and grants a squad; false when the balance is short.</summary>
    public bool BuySquad(string squadName, int price)
    {
        if (!wallet.TrySpend(price)) return false;
        GrantSquad(squadName);
        return true;
    }

    public int SelectedSquad => PlayerPrefs.GetInt(SquadKey, 0);
    public void SelectSquad(int index) => PlayerPrefs.SetInt(SquadKey, index);

    static int Add(string key, int count)
    {
        int have = Math.Max(0, PlayerPrefs.GetInt(key, 0));
        if (count <= 0) return have;
        int next = (int)Math.Min((long)have + count, int.MaxValue);
        PlayerPrefs.SetInt(key, next);
        return next;
    }

    static bool TryTakeOne(string key)
    {
        int have = PlayerPrefs.GetInt(key, 0);
        if (have <= 0) return false;
        PlayerPrefs.SetInt(key, have - 1);
        return true;
    }
}
