/*
 * Checks when the boss throws its bombs, how a volley is spaced and aimed, and how long the pause
 * between volleys lasts. Each test builds a Rig, which places a boss at the origin and a player
 * straight ahead of it, then steps the engine. The attack runs on its own from there, and the Rig
 * notes each throw through the BombThrown event. Tests read that list or the volleys counter
 * afterwards.
 */
using System.Numerics;
using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.kit;
using Zelk.Game.player;
using Zelk.Game.zombies;

namespace Zelk.Game.Tests.zombies;

public class ZombieBossSpecialAttackTests
{
    /// <summary>The boss's attack on a bare boss, a player body and a bomb that only flies.</summary>
    sealed class Rig : IDisposable
    {
        public readonly GameEngine engine = GameTestEngine.Create();
        public readonly ZombieBossSpecialAttack attack;
        public readonly CharacterDamage bossHealth;
        public readonly FPSPlayer player;
        public readonly List<(float time, Vector3 at, Vector3 velocity, Vector3 playerAt)> bombs = new();

        public Rig(float distance)
        {
            var playerGo = new GameObject("Player") { tag = "Player" };
            player = playerGo.AddComponent<FPSPlayer>();
            player.hitPoints = 200f;
            playerGo.transform.position = new Vector3(0f, 0f, distance);
            var bossGo = new GameObject("Boss");
            bossHealth = bossGo.AddComponent<CharacterDamage>();
            bossHealth.reportToWaveManager = false;
            bossHealth.hitPoints = 1000f;
            var head = new GameObject("Head").transform;
            head.SetParent(bossGo.transform, false);
            head.localPosition = new Vector3(0f, 3.5f, 0f);
            attack = bossGo.AddComponent<ZombieBossSpecialAttack>();
            attack.headTransform = head;
            attack.bombTemplate = new Prefab("Bomb", go =>
            {
                var rb = go.AddComponent<Rigidbody>();
                rb.useGravity = false;
                go.AddComponent<SphereCollider>().radius = 0.1f;
            });
            // Time, bomb position, velocity and player position are copied at the moment of the
            // throw. Read later, the player would have moved on and the aim couldn't be checked.
            attack.BombThrown += b => bombs.Add((Time.time, b.transform.position, b.GetComponent<Rigidbody>()!.velocity, player.transform.position));
        }

        public void Step(int frames = 1) => engine.StepFrames(frames, GameTestEngine.Dt);
        public void Dispose() => engine.Dispose();
    }

    /// <summary>
    /// The range limit is inclusive: 15 still gets a volley and 15.2 gets none. The last two rows
    /// stand well inside it at 8, so only the missing life can hold the throw back.
    /// </summary>
    [Theory]
    [InlineData(14.9f, true, true, 1)]
    [InlineData(15f, true, true, 1)]
    [InlineData(15.2f, true, true, 0)]
    [InlineData(8f, false, true, 0)]  // the player is down
    [InlineData(8f, true, false, 0)]  // the boss is dead
    public void The_boss_throws_only_in_range_and_while_both_live(float distance, bool playerAlive, bool bossAlive, int volleys)
    {
        using var rig = new Rig(distance);
        if (!playerAlive) rig.player.hitPoints = 0f;
        if (!bossAlive) rig.bossHealth.hitPoints = 0f;
        rig.Step(30);
        Assert.Equal(volleys, rig.attack.volleys);
    }

    [Fact]
    public void Without_a_player_the_attack_never_fires()
    {
        using var rig = new Rig(5f);
        rig.player.gameObject.tag = "Untagged";
        rig.attack.player = null;
        // The second attack is made after the player has lost its tag, and is given a living
        // boss's health, which leaves the missing player as the reason not to fire.
        var lone = new GameObject("Lone").AddComponent<ZombieBossSpecialAttack>();
        lone.ZombieHealth = rig.bossHealth;
        rig.player.gameObject.SetActive(false);
        rig.Step(30);
        Assert.Equal(0, lone.volleys);
    }

    [Fact]
    public void A_volley_is_3_or_4_bombs_0_2_s_apart_each_aimed_where_the_player_is_then()
    {
        using var rig = new Rig(10f);
        for (int f = 0; f < 60; f++)
        {
            // The player runs sideways through the volley.
            rig.player.transform.position += new Vector3(0.1f, 0f, 0f);
            rig.Step();
        }
        Assert.Equal(1, rig.attack.volleys);
        Assert.InRange(rig.bombs.Count, 3, 4);
        for (int i = 0; i < rig.bombs.Count; i++)
        {
            var (time, at, velocity, playerAt) = rig.bombs[i];
            if (i > 0) Assert.InRange(time - rig.bombs[i - 1].time, 0.19f, 0.22f);
            // The bomb flies at speed 10 straight at the player's position when thrown, with no
            // lead for the sideways run.
            var expected = Vector3.Normalize(playerAt - at) * 10f;
            Assert.True(Vector3.Distance(expected, velocity) < 1e-3f, $"bomb {i} flies {velocity}, expected {expected}");
            var head = rig.attack.headTransform!.position;
            Assert.True(at.Y >= head.Y - 1e-4f, "a bomb never starts below the head");
            // Together with the height check, this keeps the start point in the upper half of a
            // ball of radius 1 round the head.
            Assert.True(Vector3.Distance(at, head) <= 1.0001f);
        }
        Assert.NotEqual(rig.bombs[0].playerAt, rig.bombs[^1].playerAt);
    }

    [Fact]
    public void After_a_volley_the_next_comes_no_sooner_than_10_s_later()
    {
        using var rig = new Rig(6f);
        var starts = new List<float>();
        int seen = 0;
        // In 25 s there is room for volleys at roughly 0, 10 and 20 s, but not for a fourth near
        // 30 s.
        for (int f = 0; f < 60 * 25; f++)
        {
            rig.Step();
            // The counter is compared after each frame, so a start time is exact to one frame. The
            // upper bound of 10.05 s allows about three frames.
            if (rig.attack.volleys != seen) { seen = rig.attack.volleys; starts.Add(Time.time); }
        }
        Assert.Equal(3, starts.Count);
        Assert.InRange(starts[1] - starts[0], 10f, 10.05f);
        Assert.InRange(starts[2] - starts[1], 10f, 10.05f);
        Assert.Equal(rig.bossHealth.hitPoints, rig.attack.GetBossHelath());
        Assert.Equal(rig.player.hitPoints, rig.attack.GetPlayerHelath());
    }
}
