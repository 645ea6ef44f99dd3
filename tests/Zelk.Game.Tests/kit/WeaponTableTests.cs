/*
 * Checks that the shipped weapon table has the expected weapons in the slots picked by number, and
 * that faulty tables are refused with a helpful message. Row and Table build small JSON texts that
 * the failure tests spoil in one place before passing them to WeaponTable.Parse. The expected
 * messages name the file as passed to Parse and the field at fault.
 */
using Zelk.Game.core;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.kit;

public class WeaponTableTests
{
    [Fact]
    public void Shipped_table_loads_with_the_slots_the_game_selects_by_number()
    {
        var t = WeaponTable.Shipped;
        // The indexer takes the slot number, while Find looks a weapon up by its id.
        Assert.Equal(WeaponKind.Hands, t[0].kind);
        Assert.Equal("pistol", t[1].id);
        // The picked-up rifles fall back to the player's own assault rifle (6) and sniper rifle (10).
        Assert.Equal("assault_rifle", t[6].id);
        Assert.Equal("sniper_rifle", t[10].id);
        Assert.True(t[10].scope);
        Assert.Equal(WeaponKind.Rocket, t.Find("rocket_launcher")!.kind);
        Assert.Equal(WeaponKind.Grenade, t.Find("grenade")!.kind);
        // The pickup rifle has a row of its own but is not carried from the start.
        Assert.False(t.Find("assault_rifle_pickup")!.haveWeapon);
    }

    /// <summary>
    /// Builds one row with plausible values. The overrides go in just before the closing brace, so
    /// they must begin with a comma, and they may repeat a key that is already there.
    /// </summary>
    static string Row(int n, string kind = "hitscan", string overrides = "") =>
        "{ \"weaponNumber\": " + n + ", \"id\": \"w" + n + "\", \"kind\": \"" + kind + "\", \"model\": \"rifle\", " +
        "\"damage\": 10, \"fireRate\": 0.1, \"automatic\": true, \"pellets\": 1, \"bulletsPerClip\": 30, \"ammo\": 90, \"maxAmmo\": 120, " +
        "\"reloadTime\": 2, \"reloadPerShell\": false, \"spread\": 1, \"zoomSpread\": 0.5, \"range\": 100, \"recoil\": 1, \"recoilSide\": 0.5, \"kick\": 0.05, " +
        "\"canZoom\": true, \"scope\": false, \"zoomFov\": 40, \"zoomSensitivity\": 0.6, " +
        "\"blockDefense\": 0, \"blockCoverage\": 0.7, \"blocksMeleeOnly\": false, \"haveWeapon\": true, \"cycleSelect\": true, " +
        "\"projectileSpeed\": 0, \"explosionRadius\": 0, \"explosionDamage\": 0, \"fuseTime\": 0" + overrides + " }";

    /// <summary>
    /// Row 0 is the hands entry with an empty clip, so the row under test sits at index 1 and its
    /// errors read weapons[1].
    /// </summary>
    static string Table(string second) => "{ \"weapons\": [ " + Row(0, "hands", ", \"bulletsPerClip\": 0") + ", " + second + " ] }";

    /// <summary>
    /// Some values are wrong only in relation to others: number 5 doesn't match index 1, a maxAmmo
    /// of 10 is below the row's ammo of 90, and w0 repeats the id of row 0. For an unknown kind or
    /// key, only the name itself has to appear in the message.
    /// </summary>
    [Theory]
    [InlineData(", \"fireRate\": 0", "weapons[1].fireRate")]
    [InlineData(", \"weaponNumber\": 5", "weapons[1].weaponNumber")]
    [InlineData(", \"maxAmmo\": 10", "weapons[1].maxAmmo")]
    [InlineData(", \"blockDefense\": 1.5", "weapons[1].blockDefense")]
    [InlineData(", \"zoomSensitivity\": 0", "weapons[1].zoomSensitivity")]
    [InlineData(", \"id\": \"w0\"", "weapons[1].id")]
    [InlineData(", \"kind\": \"laser\"", "kind")]
    [InlineData(", \"extra\": 1", "extra")]
    public void A_bad_row_fails_naming_the_file_and_field(string overrides, string field)
    {
        // Later keys win in System.Text.Json, so an override replaces the row's good value.
        var ex = Assert.Throws<DataTableException>(() => WeaponTable.Parse(Table(Row(1, overrides: overrides)), "weapons.json"));
        Assert.Contains("weapons.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void A_missing_field_and_an_explosive_without_blast_are_refused()
    {
        // The text to remove must match Row's spacing exactly. Otherwise nothing is cut out and
        // Parse has no missing field to report.
        var missing = Table(Row(1).Replace("\"damage\": 10, ", ""));
        Assert.Contains("damage", Assert.Throws<DataTableException>(() => WeaponTable.Parse(missing, "weapons.json")).Message);
        // A rocket built from Row has zero projectile speed, blast radius and blast damage; the
        // message must name the speed.
        var rocket = Table(Row(1, "rocket"));
        Assert.Contains("weapons[1].projectileSpeed", Assert.Throws<DataTableException>(() => WeaponTable.Parse(rocket, "weapons.json")).Message);
    }
}
