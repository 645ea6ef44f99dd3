/*
 * Checks the weapon and squad tables behind the menu's shops, both as shipped and as broken JSON.
 * The shipped tables only have to load and hold a few fixed values, while the bad ones go through
 * DataTable.Parse and must throw a DataTableException whose message points at the fault. No engine
 * or menu is started here.
 */
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.frontend;

public class MenuTableTests
{
    [Fact]
    public void TheShippedTablesLoadAndTheFirstWeaponIsFree()
    {
        Assert.True(WeaponsData.Shipped.Count >= 2);
        Assert.Equal(0, WeaponsData.Shipped.weaponsList[0].priceCoins);
        // The one-time key is a fixed prefix with the number appended, so 3 gives isOneTimeUse3.
        Assert.Equal("isOneTimeUse3", WeaponsData.Shipped.OneTimeKey(3));
        Assert.Equal(3, SquadsTable.Shipped.squads.Count);
    }

    /// <summary>
    /// Each row holds one fault and the text its message must contain: an empty list, a damage of
    /// 140, a price of -5, an empty name, two weapons both named A, and the unknown key priceCoin.
    /// Entries count from zero in the paths.
    /// </summary>
    [Theory]
    [InlineData("""{ "weaponsList": [] }""", "weaponsList")]
    [InlineData("""{ "weaponsList": [ { "weaponName": "A", "weapon": "pistol", "weaponDisplayName": "A", "damageValue": 140 } ] }""", "weaponsList[0].damageValue")]
    [InlineData("""{ "weaponsList": [ { "weaponName": "A", "weapon": "pistol", "weaponDisplayName": "A", "priceCoins": -5 } ] }""", "weaponsList[0].priceCoins")]
    [InlineData("""{ "weaponsList": [ { "weaponName": "", "weapon": "pistol", "weaponDisplayName": "A" } ] }""", "weaponsList[0].weaponName")]
    [InlineData("""{ "weaponsList": [ { "weaponName": "A", "weapon": "pistol", "weaponDisplayName": "A" }, { "weaponName": "A", "weapon": "pistol", "weaponDisplayName": "B" } ] }""", "weaponName")]
    [InlineData("""{ "weaponsList": [ { "weaponName": "A", "weapon": "pistol", "weaponDisplayName": "A", "priceCoin": 5 } ] }""", "priceCoin")]
    public void ABadWeaponTableFailsNamingTheFileAndField(string json, string field)
    {
        var e = Assert.Throws<DataTableException>(() => DataTable.Parse<WeaponsData>("armory.json", json));
        Assert.Contains("armory.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void TheFirstSquadMustBeTheOneEveryPlayerOwns()
    {
        // Phoniex is present but second, behind Cobra, so the error has to point at entry 0.
        string json = """{ "squads": [ { "memberName": "Cobra" }, { "memberName": "Phoniex" }, { "memberName": "Ghost" } ] }""";
        var e = Assert.Throws<DataTableException>(() => DataTable.Parse<SquadsTable>("squads.json", json));
        Assert.Contains("squads[0].memberName", e.Message);
    }
}
