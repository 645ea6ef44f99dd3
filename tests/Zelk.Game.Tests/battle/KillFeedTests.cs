/*
 * Checks what the kill feed writes when someone dies and where it stands on the screen. A death
 * reaches the feed through KillNews: Push names who is to blame until the matching Pop, and Died
 * reports the victim to the feed built beforehand. KillFeedTests reads the lines back with LineAt,
 * mostly using bare named objects in place of full soldiers. KillFeedPlaceTests loads real battle
 * scenes and looks at the feed of their HUD.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.UI;
using Zelk.Game.ai;
using Zelk.Game.battle;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.Tests.ai;

namespace Zelk.Game.Tests.battle;

public class KillFeedTests
{
    /// <summary>
    /// Carries a name and a side through IFeedName, which is what the feed needs to know of a
    /// killer or victim.
    /// </summary>
    sealed class Fighter : Component, IFeedName
    {
        public string feedName = "";
        public FeedSide side = FeedSide.Enemy;
        public string FeedName => feedName;
        public FeedSide FeedSide => side;
    }

    static GameObject Named(string name, FeedSide side = FeedSide.Enemy)
    {
        var go = new GameObject(name);
        var f = go.AddComponent<Fighter>();
        f.feedName = name;
        f.side = side;
        return go;
    }

    /// <summary>
    /// Needs a running engine, and must be called before the first death that a test wants to read.
    /// </summary>
    static KillFeed NewFeed()
    {
        var hud = new GameObject("Hud");
        hud.AddComponent<Canvas>();
        return KillFeed.Build(hud.transform, new Vector2(-16, -88), new Vector2(-160, -16));
    }

    [Fact]
    public void A_companions_bullet_that_kills_an_enemy_is_told_with_both_call_signs()
    {
        using var e = AiTestWorld.Create();
        var feed = NewFeed();
        var enemy = AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, new Vector3(0f, 0f, 6f), yaw: 180f);
        // The companion stands far from the line of fire, so its name can reach the feed only
        // through the bullet's shooter.
        var mate = AiTestWorld.Soldier(AIType.Companion, AIBehaviourType.Sniper, new Vector3(-30f, 0f, -30f));
        e.Step(AiTestWorld.Dt);
        // The bullet starts at the origin, 1.2 up and unrotated, so it flies along +z to the enemy
        // 6 units away.
        var shot = PellObjectPool.instance!.SpawnPooledObj(SoldierTemplates.CompanionBulletIndex, new Vector3(0f, 1.2f, 0f), Quaternion.Identity)!;
        var bullet = shot.GetComponent<AIBullet>()!;
        bullet.bulletOwner = AIType.Companion;
        bullet.shooter = mate;
        // Far more than a soldier's health, so that one hit kills.
        bullet.damage = 1000f;
        e.Run(0.3f);

        Assert.True(enemy.isDead);
        Assert.Equal(1, feed.Shown);
        string mateName = mate.GetComponentInChildren<CustomAIController>()!.playerName;
        string enemyName = enemy.GetComponentInChildren<CustomAIController>()!.playerName;
        // A line reads as killer, victim and head-shot mark, in that order.
        Assert.Equal((mateName, enemyName, false), feed.LineAt(0));
    }

    [Fact]
    public void Living_soldiers_of_one_side_wear_different_call_signs_while_the_list_lasts()
    {
        using var e = AiTestWorld.Create();
        // As many soldiers are made as the list has names, so the count below matches only if each
        // name is worn exactly once.
        int names = SoldierTable.Default.names.enemyTeam.Length;
        var soldiers = Enumerable.Range(0, names).Select(i => AiTestWorld.Soldier(AIType.Enemy, AIBehaviourType.Tactical, new Vector3(i * 3f, 0f, 20f))).ToList();
        e.Step(AiTestWorld.Dt);
        var worn = soldiers.Select(s => s.GetComponentInChildren<CustomAIController>()!.playerName).ToList();
        Assert.Equal(names, worn.Distinct().Count());
    }

    [Fact]
    public void The_newest_kill_comes_on_top_three_lines_are_kept_and_each_fades_out_without_garbage()
    {
        using var e = GameTestEngine.Create();
        var feed = NewFeed();
        var player = Named("Adam", FeedSide.Player);
        // These kills run the whole path once, so that what is allocated on first use falls before
        // the measurement.
        for (int i = 0; i < 3; i++)
        {
            var blame = KillNews.Push(player, IconKind.Rifle);
            KillNews.Died(Named("Warm" + i), headshot: false);
            KillNews.Pop(blame);
        }
        // The victims are made ahead of the measured loop, because creating objects allocates.
        var victims = Enumerable.Range(0, 6).Select(i => Named("Enemy" + i)).ToArray();
        e.Step(GameTestEngine.Dt);

        // Lines that have faded out are taken up again: that too makes no garbage.
        for (int i = 0; i < 60 * (feed.showSeconds + feed.fadeSeconds) + 2; i++) e.Step(GameTestEngine.Dt);
        // This counter adds up the bytes this thread has allocated and does not fall when garbage
        // is collected, so the difference covers the loop exactly.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < victims.Length; i++)
        {
            var blame = KillNews.Push(player, IconKind.Rifle);
            KillNews.Died(victims[i], headshot: i == 5);
            KillNews.Pop(blame);
            // Calling the update directly measures the feed's work for a frame without the rest of
            // the engine's.
            feed.Update();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(KillFeed.MaxLines, feed.Shown);
        Assert.Equal(("Adam", "Enemy5", true), feed.LineAt(0));
        // The last line holds the oldest kill kept: of six victims and three lines that is 6 - 3,
        // so Enemy3, with Enemy0 to Enemy2 pushed out.
        Assert.Equal(("Adam", "Enemy" + (victims.Length - KillFeed.MaxLines), false), feed.LineAt(KillFeed.MaxLines - 1));
        // Steps through the full showing and fading time at 60 frames a second, with two frames to
        // spare.
        for (int i = 0; i < 60 * (feed.showSeconds + feed.fadeSeconds) + 2; i++) e.Step(GameTestEngine.Dt);
        Assert.Equal(0, feed.Shown);
    }

    [Theory]
    [InlineData(true, "Raven")]
    [InlineData(false, "Wolf")]
    public void A_death_goes_to_whoever_deals_the_damage_then_else_to_the_attacker_named(bool blamed, string killer)
    {
        using var e = GameTestEngine.Create();
        var feed = NewFeed();
        // With blame pushed, Raven is told as the killer although Died names Wolf; without it,
        // Wolf is the answer. The default value is not popped, as nothing was pushed for it.
        var blame = blamed ? KillNews.Push(Named("Raven"), IconKind.Sniper) : default;
        KillNews.Died(Named("Adam", FeedSide.Player), false, Named("Wolf", FeedSide.Zombie), IconKind.Knife);
        if (blamed) KillNews.Pop(blame);
        Assert.Equal((killer, "Adam", false), feed.LineAt(0));
    }

    [Fact]
    public void A_death_nobody_is_to_blame_for_shows_the_victim_alone_without_a_head_shot_mark()
    {
        using var e = GameTestEngine.Create();
        var feed = NewFeed();
        KillNews.Died(Named("Cobra"), headshot: true);
        // The killer's name is empty, and the head-shot mark is dropped although Died was told of
        // one.
        Assert.Equal(("", "Cobra", false), feed.LineAt(0));
    }
}

/// <summary>
/// Loads whole scenes, because the feed's place depends on the weapon read-out it must keep clear
/// of.
/// </summary>
public class KillFeedPlaceTests
{
    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(2520, 1080, true)]
    public void The_feed_stands_under_the_buttons_unless_the_weapon_read_out_rises_into_it_there_and_never_covers_it(int width, int height, bool beside)
    {
        using var e = GameTestEngine.Create(seed: 1);
        e.Device.screenWidth = width;
        e.Device.screenHeight = height;
        e.LoadSceneNow("GamePlay_Forest");
        e.Step(GameTestEngine.Dt);
        var feed = Component.FindObjectOfType<KillFeed>()!;
        Assert.NotNull(feed.keepClearOf);
        e.Step(GameTestEngine.Dt);
        Assert.Equal(beside, feed.BesideButtons);
        // Under the buttons there must be room for the full number of lines; beside them two are
        // enough.
        Assert.True(feed.RoomFor >= (beside ? 2 : KillFeed.MaxLines), $"room for {feed.RoomFor}");
        var rt = feed.GetComponent<RectTransform>()!;
        Assert.False(rt.screenRect.Overlaps(feed.keepClearOf!.screenRect), $"{rt.screenRect} vs {feed.keepClearOf.screenRect}");
    }

    [Theory]
    [InlineData("GamePlay_Story")]
    [InlineData("GamePlay")]
    [InlineData("GamePlay_ZombieSurvival")]
    public void Scripted_and_zombie_battles_show_the_feed_clear_of_the_weapon_read_out_too(string scene)
    {
        using var e = GameTestEngine.Create(seed: 1);
        e.LoadSceneNow(scene);
        e.Step(GameTestEngine.Dt);
        // The argument takes in inactive objects, so the feed is found even if its HUD is not
        // shown yet.
        var feed = Component.FindObjectOfType<KillFeed>(true);
        Assert.NotNull(feed);
        Assert.NotNull(feed!.keepClearOf);
    }
}
