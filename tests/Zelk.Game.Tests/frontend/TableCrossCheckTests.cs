/*
 * Checks that the weapon, armory, squad, quota and reward tables agree with each other and with
 * the number of maps and levels on offer. Each failing case changes one thing, either a piece of a
 * shipped JSON text or a count, and leaves the rest as shipped. The error must then begin with the
 * data file and field at fault, so these messages are part of what is tested.
 */
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.frontend;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.frontend;

public class TableCrossCheckTests
{
    /// <summary>
    /// Returns the shipped armory, or a copy edited as text before parsing. The Contains check
    /// stops a case from running on unchanged data once the file's wording differs from the
    /// searched text.
    /// </summary>
    static WeaponsData Armory(string find = "", string replace = "")
    {
        string json = DataTable.ReadText(WeaponsData.FileName);
        if (find.Length > 0)
        {
            Assert.Contains(find, json);
            json = json.Replace(find, replace);
        }
        return DataTable.Parse<WeaponsData>(WeaponsData.FileName, json);
    }

    /// <summary>
    /// The defaults describe the shipped game, so a test passes only the argument it wants to
    /// break.
    /// </summary>
    static void Check(WeaponsData armory, int maps = EnvironmentNames.Count, int levels = 20, SquadsTable? squads = null) =>
        TableCrossCheck.Check(WeaponTable.Shipped, armory, squads ?? SquadsTable.Shipped, BattleTables.Quotas, BattleTables.Rewards, maps, levels);

    [Fact]
    public void The_shipped_tables_agree_and_each_armory_row_finds_its_weapon_by_id()
    {
        TableCrossCheck.CheckShipped();
        var armory = WeaponsData.Shipped;
        Assert.Equal(WeaponTable.Shipped.Find("pistol")!.weaponNumber, armory.WeaponNumberOf(0));
        Assert.Equal(WeaponTable.Shipped.Find("rocket_launcher")!.weaponNumber, armory.WeaponNumberOf(4));
        // An index equal to Count is one past the last row and gives -1 instead of throwing.
        Assert.Equal(-1, armory.WeaponNumberOf(armory.Count));
    }

    [Theory]
    [InlineData("\"weapon\": \"smg\"", "\"weapon\": \"laser\"", "data/armory.json: field 'weaponsList[1].weapon': names no weapon of weapons.json ('laser')")]
    [InlineData("\"weapon\": \"smg\"", "\"weapon\": \"grenade\"", "data/armory.json: field 'weaponsList[1].weapon': names 'grenade'")]
    [InlineData("\"weapon\": \"smg\"", "\"weapon\": \"pistol\"", "data/armory.json: field 'weaponsList[1].weapon': names the same weapon as weaponsList[0]")]
    public void An_armory_row_that_names_no_gun_of_the_weapons_table_is_refused(string find, string replace, string message)
    {
        var e = Assert.Throws<DataTableException>(() => Check(Armory(find, replace)));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// Each case goes one past what the quotas cover. The second keeps 6 maps, which pass the map
    /// check, so the error comes from level 21.
    /// </summary>
    [Theory]
    [InlineData(7, 20, "data/killquotas.json: field 'environments': the menus offer 7 maps")]
    [InlineData(6, 21, "data/killquotas.json: field 'environments[0].killQuota': the level screen offers 21 levels")]
    public void Quotas_must_cover_every_map_and_level_the_menus_offer(int maps, int levels, string message)
    {
        var e = Assert.Throws<DataTableException>(() => Check(Armory(), maps, levels));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_squad_stored_by_an_index_it_does_not_stand_at_is_refused()
    {
        // The squad at position 2 now claims index 5; the error names its position in the list,
        // squads[2], not the false index.
        string json = DataTable.ReadText(SquadsTable.FileName).Replace("\"memberIndex\": 2", "\"memberIndex\": 5");
        var squads = DataTable.Parse<SquadsTable>(SquadsTable.FileName, json);
        var e = Assert.Throws<DataTableException>(() => Check(Armory(), squads: squads));
        Assert.StartsWith("data/squads.json: field 'squads[2].memberIndex'", e.Message);
    }
}
