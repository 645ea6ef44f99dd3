/*
 * Pins the player's health rules: starting health from the talent, damage, blocking, revival,
 * healing, hunger and the feedback thresholds. Most tests build a bare player through MakePlayer,
 * change its health with one call and read hitPoints at once. The death detector runs on a frame
 * rather than inside ApplyDamage, so tests of FailFlag step the engine between the hit and the
 * check. The pain sound and text colour rules are static functions and need no engine.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.player;

public class FPSPlayerTests
{
    const float Dt = GameTestEngine.Dt;

    /// <summary>
    /// The setup action runs before the first step, so its values are in place when the player
    /// starts. Stored talents must likewise be written before this call, because they are read as
    /// the player starts up.
    /// </summary>
    static FPSPlayer MakePlayer(GameEngine e, Action<FPSPlayer>? setup = null)
    {
        var go = new GameObject("Player") { tag = "Player" };
        var p = go.AddComponent<FPSPlayer>();
        setup?.Invoke(p);
        e.Step(Dt);
        return p;
    }

    /// <summary>
    /// Each level adds 15 to the base of 100, so level 4 gives 100 + 4 * 15 = 160. A locked talent
    /// adds nothing, and level 7 also falls back to 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100f)]
    [InlineData(1, 1, 115f)]
    [InlineData(1, 4, 160f)]
    [InlineData(1, 7, 100f)]
    public void The_health_talent_raises_the_starting_health(int unlocked, int level, float expected)
    {
        using var e = GameTestEngine.Create();
        PlayerPrefs.SetInt("ItemUnlocked_0", unlocked);
        PlayerPrefs.SetInt("ItemUnlocked_0_LvlNumber_", level);
        var p = MakePlayer(e);
        Assert.Equal(expected, p.hitPoints);
        Assert.Equal(200f, p.maximumHitPoints);
    }

    [Fact]
    public void A_revive_sets_200_whatever_the_talent_and_rearms_the_death_detector()
    {
        using var e = GameTestEngine.Create();
        PlayerPrefs.SetInt("ItemUnlocked_0", 1);
        PlayerPrefs.SetInt("ItemUnlocked_0_LvlNumber_", 4);
        PlayerPrefs.SetInt("SelectMode", 1); // a solo battle
        var p = MakePlayer(e);
        p.ApplyDamage(500f, null, false);
        // The detector needs a frame to notice the death and lower FailFlag. The revive must raise
        // the flag again, or a second death would go unnoticed.
        e.Step(Dt);
        Assert.False(p.FailFlag);
        p.revivePlayer();
        Assert.Equal(200f, p.hitPoints);
        Assert.True(p.FailFlag);
    }

    /// <summary>
    /// The shield ends somewhere between 2.4 and 2.7 seconds after the revive. Before that a hit of
    /// 40 costs nothing, and after it health falls from 200 to 160.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 200f)]
    [InlineData(2.4f, 200f)]
    [InlineData(2.7f, 160f)]
    public void A_revived_player_is_shielded_for_a_moment(float after, float health)
    {
        using var e = GameTestEngine.Create();
        PlayerPrefs.SetInt("SelectMode", 1);
        var p = MakePlayer(e);
        p.ApplyDamage(500f, null, false);
        e.Step(Dt);
        p.revivePlayer();
        Assert.True(p.Shielded);
        for (float t = 0; t < after; t += Dt) e.Step(Dt);
        p.ApplyDamage(40f, null, false);
        Assert.Equal(health, p.hitPoints);
    }

    [Fact]
    public void Health_of_exactly_one_is_reported_by_the_detector_without_the_death_step()
    {
        using var e = GameTestEngine.Create();
        // Starting at 11 and losing 10 lands exactly on the boundary, where the two death checks
        // disagree.
        var p = MakePlayer(e, p => p.hitPoints = 11f);
        var died = p.gameObject.AddComponent<DeathProbe>();
        p.ApplyDamage(10f, null, false);
        Assert.Equal(1f, p.hitPoints);
        Assert.Equal(0, died.calls); // "Die" only below 1
        Assert.True(p.FailFlag);
        e.Step(Dt);
        Assert.False(p.FailFlag); // the detector (health <= 1) fired and disarmed itself
        Assert.Equal(0, died.calls);
    }

    /// <summary>Counts the "Die" message the player's body receives.</summary>
    public sealed class DeathProbe : Component
    {
        public int calls;
        public void Die() => calls++;
    }

    [Fact]
    public void A_blocked_hit_costs_a_quarter_with_defence_075_and_shows_no_pain_fade()
    {
        using var e = GameTestEngine.Create();
        var fadeObj = new GameObject("Pain");
        var fade = fadeObj.AddComponent<PainFade>();
        var weaponsObj = new GameObject("Weapons");
        var weapons = weaponsObj.AddComponent<PlayerWeapons>();
        var wObj = new GameObject("Blade");
        wObj.transform.SetParent(weaponsObj.transform, false);
        var blade = wObj.AddComponent<WeaponBehavior>();
        blade.kind = WeaponKind.Hitscan;
        blade.canBlock = true;
        blade.blockDefense = 0.75f;
        blade.blockCoverage = 0.5f;
        blade.canZoom = true;
        // The empty entry keeps slot 0 free, so the blade sits at index 1, matching firstWeapon.
        weapons.weaponOrder.Add(null);
        weapons.weaponOrder.Add(blade);
        weapons.firstWeapon = 1;
        var p = MakePlayer(e, p => { p.playerWeapons = weapons; p.PainFadeComponent = fade; p.painFadeObj = fadeObj; });
        // The fade starts switched off, so its active state later tells whether a hit turned it
        // on.
        fadeObj.SetActive(false);
        p.zoomed = true;
        var attacker = new GameObject("Attacker").transform;
        attacker.position = p.transform.position + new Vector3(0f, 0f, 5f); // straight ahead
        e.StepFrames(30); // past the weapon's fire interval
        // The zoom is set again right before the hit so that the block does not depend on what the
        // 30 frames did to it. A defence of 0.75 lets a quarter through: 40 * 0.25 = 10, leaving
        // 90.
        p.zoomed = true;
        p.ApplyDamage(40f, attacker, false);
        Assert.Equal(90f, p.hitPoints);
        Assert.False(fadeObj.activeSelf);
        Assert.Equal(0.025f, p.KickAmount(40f, true, blade));

        // The same hit from behind is not covered.
        attacker.position = p.transform.position - new Vector3(0f, 0f, 5f);
        p.zoomed = true;
        p.ApplyDamage(40f, attacker, false);
        // From behind, the full 40 comes off the remaining 90, even though the player is still
        // zoomed with the blade.
        Assert.Equal(50f, p.hitPoints);
        Assert.True(fadeObj.activeSelf);
    }

    /// <summary>
    /// Either condition is enough. Damage of 30 is still light and 35 is heavy, while a small hit
    /// turns heavy once the health left is 35 but not at 45.
    /// </summary>
    [Theory]
    [InlineData(35f, 150f, true)]
    [InlineData(10f, 45f, false)]
    [InlineData(10f, 35f, true)]
    [InlineData(30f, 60f, false)]
    public void The_heavy_pain_sound_is_for_big_hits_or_low_health(float damage, float healthAfter, bool heavy) =>
        Assert.Equal(heavy, FPSPlayer.PainSoundFor(damage, healthAfter));

    [Fact]
    public void Starvation_costs_five_health_every_three_seconds_at_full_hunger()
    {
        using var e = GameTestEngine.Create();
        var p = MakePlayer(e, p =>
        {
            p.usePlayerHunger = true;
            p.hungerPoints = 100f;
            p.hitPoints = 100f;
        });
        var seen = new List<float>();
        for (int s = 0; s < 10; s++)
        {
            e.StepFrames(60);
            // Entry s holds the health after s + 1 seconds. The samples at 2, 4 and 7 seconds lie
            // well away from the ticks, so small timing shifts do not matter.
            seen.Add(p.hitPoints);
        }
        // Ticks every 3 s after start: at about 3, 6 and 9 seconds.
        Assert.Equal(85f, p.hitPoints);
        Assert.Equal(100f, seen[1]);
        Assert.Equal(95f, seen[3]);
        Assert.Equal(90f, seen[6]);
    }

    /// <summary>
    /// Health below 1 counts as dead, so healing 0.5 changes nothing. A negative amount is taken
    /// off: 100 - 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(200f, 50f, 200f)]
    [InlineData(100f, 30f, 130f)]
    [InlineData(100f, -30f, 70f)]
    [InlineData(0.5f, 30f, 0.5f)]
    public void Healing_caps_at_the_maximum_harmful_items_hurt_and_the_dead_stay_dead(float hp, float heal, float expected)
    {
        using var e = GameTestEngine.Create();
        var p = MakePlayer(e, p => p.hitPoints = hp);
        p.HealPlayer(heal, false);
        Assert.Equal(expected, p.hitPoints);
    }

    /// <summary>
    /// The text is red up to at least 25 and yellow from 30 through 40, while at full health the
    /// caller's own colour comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(20f, "red")]
    [InlineData(25f, "red")]
    [InlineData(30f, "yellow")]
    [InlineData(40f, "yellow")]
    [InlineData(100f, "own")]
    public void Health_text_turns_yellow_then_red(float hp, string expected)
    {
        var own = new Color(0.5f, 0.5f, 0.5f);
        var want = expected switch
        {
            "red" => new Color(1f, 0f, 0f, 1f),
            "yellow" => new Color(1f, 0.92156863f, 0.015686275f, 1f),
            _ => own,
        };
        Assert.Equal(want, FPSPlayer.HealthColor(hp, own));
    }
}
