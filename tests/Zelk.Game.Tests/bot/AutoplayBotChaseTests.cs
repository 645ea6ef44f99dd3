using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Physics3D;
using Zelk.Game.bot;
using Zelk.Game.core;
using Zelk.Game.kit;
using Zelk.Game.player;

namespace Zelk.Game.Tests.bot;

public class AutoplayBotChaseTests
{
    /// <summary>
    /// A soldier last seen behind a wall of the map: the bot goes round the wall to where it was, as a player would,
    /// instead of walking into the wall and standing there facing it.
    /// </summary>
    [Theory]
    [InlineData("GamePlay_Forest")]
    [InlineData("GamePlay_Team")]
    public void The_bot_goes_round_a_wall_to_where_a_soldier_was_last_seen(string scene)
    {
        using var e = GameTestEngine.Create(seed: 1);
        GameLaunch.Current = new GameLaunch { Autoplay = true };
        e.LoadSceneNow(scene);
        e.StepFrames(10);
        Assert.True(e.StepUntil(() => InputControl.CanGiveInput && Time.timeScale > 0 && Zelk.Game.battle.GameStat.instance?.MainUi is { alpha: >= 1f }, 60 * 20));
        var bot = Component.FindObjectOfType<AutoplayBot>()!;
        var me = bot.transform;
        // A wall of the map within a few steps, with walkable ground behind it that is reached only round it.
        Vector3? goal = null;
        Vector3 wallAt = default;
        var path = new NavMeshPath();
        var corners = new Vector3[64];
        // Stand the player 2.5 m before a wall of the map with walkable ground 2.5 m behind it, reached only round it.
        foreach (var wall in Component.FindObjectsOfType<Collider>().Where(c => c.gameObject.name.StartsWith("Wall") && c.gameObject.layer == 0)
            .OrderBy(c => Vec.Flat(c.bounds.center - me.position).Length()))
        {
            var b = wall.bounds;
            if (b.size.Y < 2.2f || MathF.Max(b.size.X, b.size.Z) < 5f || MathF.Min(b.size.X, b.size.Z) > 1.2f) continue;
            var across = b.size.X < b.size.Z ? Vec.Right : Vec.Forward;
            var from = b.center - across * 2.5f - across * (MathF.Min(b.size.X, b.size.Z) / 2);
            var to = b.center + across * 2.5f + across * (MathF.Min(b.size.X, b.size.Z) / 2);
            from.Y = to.Y = b.min.Y;
            if (!NavMesh.SamplePosition(from, out var fh, 1.5f) || !NavMesh.SamplePosition(to, out var th, 1.5f)) continue;
            if (Vec.Flat(fh.position - from).Length() > 0.3f || Vec.Flat(th.position - to).Length() > 0.3f) continue;
            if (!NavMesh.CalculatePath(fh.position, th.position, path)) continue;
            int n = path.GetCornersNonAlloc(corners);
            float length = 0;
            for (int i = 1; i < n; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
            if (n < 3 || length > 30f || Vector3.Distance(corners[n - 1], th.position) > 0.5f) continue;
            var at = fh.position + Vec.Up * 0.1f;
            me.position = at;
            if (me.GetComponent<Rigidbody>() is { } rb) { rb.position = at; rb.velocity = Vector3.Zero; }
            goal = th.position;
            wallAt = b.center;
            break;
        }
        Assert.True(goal != null, "no wall of the map with ground on both sides");
        float start = Vec.Flat(goal!.Value - me.position).Length();
        bot.SawAt(goal.Value + Vec.Up * 1.3f);
        // 2.9 s: the time the bot keeps after a soldier it last saw (no new one in sight this early).
        float walked = 0;
        var last = me.position;
        for (int f = 0; f < 174; f++)
        {
            e.Step(GameTestEngine.Dt);
            walked += Vec.Flat(me.position - last).Length();
            last = me.position;
        }
        float now = Vec.Flat(goal.Value - me.position).Length();
        Assert.True(bot.stuckTimes == 0, $"the bot stood stuck against the wall at {wallAt} ({bot.stuckTimes} times)");
        Assert.True(walked > 6f, $"the bot stood by the wall at {wallAt} (it walked {walked:0.0} m in 2.9 s)");
        Assert.True(now < start || walked > 8f, $"the bot walked off elsewhere ({start:0.0} m from the place, now {now:0.0} m)");
    }
}
