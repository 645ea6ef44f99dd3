/*
 * Checks path finding over surfaces derived from physics boxes, and the agents that walk on them.
 * Each test creates an engine, places the ground and obstacles, and only then queries NavMesh or
 * adds agents. Queries such as CalculatePath, SamplePosition and Raycast answer at once, whereas
 * an agent's destination is only requested and its path is planned in later Steps, with movement
 * and separation also done there. The last tests run the same crowd twice, once checking every
 * pair and once through a grid, and demand identical positions.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Navigation;
using Zelk.Engine.Physics3D;
using static Zelk.Engine.Tests.Physics3D.PhysicsScene;

namespace Zelk.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 30 m floor with a 12 m wall across the middle (z = 0, from x = -6 to 6).</summary>
    static void FloorWithWall()
    {
        Ground(30f);
        // Centred at height 1 and 2 m tall, the wall stands on the floor; its faces lie at z =
        // -0.25 and 0.25.
        Box(new Vector3(0, 1, 0), new Vector3(12, 2, 0.5f), name: "wall");
    }

    /// <summary>A closed 4 m room around (8, 0, 8).</summary>
    static void Room()
    {
        // Each wall is centred 2 m from the middle and is 4.5 m long, so neighbours overlap at the
        // corners and leave no gap to slip through.
        var c = new Vector3(8, 1, 8);
        Box(c + new Vector3(0, 0, 2), new Vector3(4.5f, 2, 0.5f), name: "north");
        Box(c + new Vector3(0, 0, -2), new Vector3(4.5f, 2, 0.5f), name: "south");
        Box(c + new Vector3(2, 0, 0), new Vector3(0.5f, 2, 4.5f), name: "east");
        Box(c + new Vector3(-2, 0, 0), new Vector3(0.5f, 2, 4.5f), name: "west");
    }

    [Fact]
    public void A_path_goes_around_a_wall_without_crossing_it()
    {
        using var e = TestEngine.Create();
        FloorWithWall();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        Assert.True(Vector3.Distance(new Vector3(0, 0, -5), c[0]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), c[^1]) < 0.01f);
        // The bounds come from the shortest way round the wall's end at x = 6: two legs of sqrt(36
        // + 25), about 15.6 m, less 0.5 of slack. A detour through x = 7 gives two legs of sqrt(49
        // + 25), about 17.2 m, plus 1 of slack.
        Assert.True(path.length > 2 * MathF.Sqrt(36 + 25) - 0.5f, $"length {path.length}");
        Assert.True(path.length < 2 * MathF.Sqrt(49 + 25) + 1f, $"length {path.length}");
        for (int i = 1; i < c.Length; i++)
        {
            // The corners lie on the floor, so the segment is lifted 1 m to cross at half the
            // wall's height, where the floor cannot be what it hits.
            var a = c[i - 1] + Vector3.UnitY; var b = c[i] + Vector3.UnitY;
            Assert.False(Physics.Linecast(a, b), $"segment {a} -> {b} crosses the wall");
        }
    }

    [Fact]
    public void A_walled_off_goal_gives_a_partial_path_ending_near_it_and_a_point_off_the_surface_none()
    {
        using var e = TestEngine.Create();
        Ground(30f);
        Room();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, -5), new Vector3(8, 0, 8), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        // The goal is the middle of the room, whose outer faces are 2.25 m away. The path has to
        // end outside them but close by, hence 2 to 4 m.
        Assert.InRange(Vector3.Distance(end, new Vector3(8, 0, 8)), 2f, 4f);

        // The floor reaches 15 m from its centre, so x = 60 is off the surface. The path object
        // still holds the partial result, and the failed call must overwrite its status.
        Assert.False(NavMesh.CalculatePath(new Vector3(-5, 0, -5), new Vector3(60, 0, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        // This time the start is the bad end, 30 m above the floor.
        Assert.False(NavMesh.CalculatePath(new Vector3(-5, 30, -5), new Vector3(0, 0, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
    }

    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.1f, true)]
    public void SamplePosition_finds_the_surface_only_within_its_distance(float maxDistance, bool found)
    {
        using var e = TestEngine.Create();
        Ground(30f);
        // The point is 3 m above the floor, so a reach of 2.9 just misses and 3.1 just finds the
        // spot straight below.
        bool ok = NavMesh.SamplePosition(new Vector3(1, 3, 2), out var hit, maxDistance, NavMesh.AllAreas);
        Assert.Equal(found, ok);
        if (found)
        {
            Assert.True(Vector3.Distance(new Vector3(1, 0, 2), hit.position) < 0.01f, $"at {hit.position}");
            Assert.Equal(3f, hit.distance, 2);
        }
    }

    [Fact]
    public void The_surface_keeps_the_agent_radius_from_walls_and_covers_box_tops_it_can_step_onto()
    {
        using var e = TestEngine.Create();
        Ground(30f);
        Box(new Vector3(5, 1, 0), new Vector3(1, 2, 10), name: "pillar");
        // The top is at 0.15 + 0.15 = 0.3 m, low enough for an agent to step onto.
        Box(new Vector3(-5, 0.15f, 0), new Vector3(4, 0.3f, 4), name: "step");
        Assert.True(NavMesh.SamplePosition(new Vector3(4.3f, 0, 0), out var hit, 2f));
        // The pillar's near face is at x = 4.5 and the sample point is only 0.2 m from it. The hit
        // must be moved back by the agent radius, give or take 0.3 m.
        Assert.True(hit.position.X <= 4.5f - NavMesh.buildSettings.agentRadius + 0.3f, $"at {hit.position}");
        // A reach of 0.1 m cannot get down to the floor 0.3 m below, so a hit proves that the top
        // of the box has a surface of its own.
        Assert.True(NavMesh.SamplePosition(new Vector3(-5, 0.3f, 0), out hit, 0.1f));
        Assert.Equal(0.3f, hit.position.Y, 2);
        var path = new NavMeshPath();
        // A complete path from the floor shows that the two surfaces are joined, not merely both
        // present.
        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 0), new Vector3(-5, 0.3f, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void An_agent_arrives_and_stops_within_its_stopping_distance()
    {
        using var e = TestEngine.Create();
        FloorWithWall();
        var go = new GameObject("walker");
        go.transform.position = new Vector3(0, 0, -5);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.stoppingDistance = 1f;
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        // SetDestination only asks for a path; it stays pending until the next Step plans it.
        Assert.True(agent.pathPending);
        e.Step(TestEngine.Dt);
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        float top = 0f;
        // 900 steps are enough for the detour of roughly 16 m and for coming to rest, which the
        // checks after the loop rely on.
        for (int i = 0; i < 60 * 15; i++)
        {
            e.Step(TestEngine.Dt);
            top = MathF.Max(top, agent.velocity.Length());
            // A small sphere 1 m up is clear of the floor, so an overlap can only mean the wall.
            Assert.False(Physics.CheckSphere(go.transform.position + Vector3.UnitY, 0.1f), "walked into the wall");
        }
        // The highest speed seen must equal the agent's speed: it is reached at some point and not
        // exceeded.
        Assert.InRange(top, agent.speed - 0.01f, agent.speed + 0.01f);
        Assert.True(agent.velocity.Length() < 0.01f, $"still moving at {agent.velocity}");
        float d = Vector3.Distance(go.transform.position, new Vector3(0, 0, 5));
        // With a stopping distance of 1 the agent halts about 1 m short. The lower bound catches
        // one that walks on to the goal itself.
        Assert.InRange(d, 0.5f, 1.05f);
        Assert.True(agent.remainingDistance <= 1.05f);
    }

    [Fact]
    public void A_stopped_agent_stays_put_and_a_lower_priority_number_keeps_its_place()
    {
        using var e = TestEngine.Create();
        Ground(30f);
        NavMeshAgent Make(string name, Vector3 at, int priority)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var a = go.AddComponent<NavMeshAgent>();
            a.avoidancePriority = priority;
            return a;
        }
        var boss = Make("boss", new Vector3(0, 0, 0), 10);
        // Starts 0.3 m from the boss, so the two overlap and have to be separated. The lower
        // number, 10, stands still and the grunt takes the whole push.
        var grunt = Make("grunt", new Vector3(0.3f, 0, 0), 60);
        e.StepFrames(30);
        Assert.True(Vector3.Distance(Vector3.Zero, boss.transform.position) < 0.01f, $"boss at {boss.transform.position}");
        Assert.True(Vector3.Distance(boss.transform.position, grunt.transform.position) >= boss.radius + grunt.radius - 0.01f);

        grunt.SetDestination(new Vector3(10, 0, 0));
        grunt.isStopped = true;
        // The destination is set, yet only the earlier push may have moved the grunt, which keeps
        // it below x = 1.2.
        e.StepFrames(60);
        Assert.True(grunt.transform.position.X < 1.2f);
        // No new SetDestination is needed: the target given while stopped is kept, and walking
        // starts once the flag is cleared.
        grunt.isStopped = false;
        e.StepFrames(60);
        Assert.True(grunt.transform.position.X > 2f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(55f, false)]
    public void An_agent_walks_up_a_gentle_ramp_smoothly_and_a_steep_one_is_no_way(float slope, bool walkable)
    {
        using var e = TestEngine.Create();
        Ground(30f);
        float half = 4f, rad = slope * MathF.PI / 180f;
        // Raising the centre by half * sin(slope) brings the lower end down to about floor level:
        // for 20 degrees that is 4 * 0.342, about 1.37 m.
        var ramp = Box(new Vector3(0, half * MathF.Sin(rad), 5), new Vector3(4, 0.2f, 2 * half), name: "ramp");
        // The negative pitch lifts the far end, towards +Z, so the low end faces the start at z =
        // -3.
        ramp.transform.rotation = Quat.Euler(-slope, 0, 0);
        var top = ramp.transform.TransformPoint(new Vector3(0, 0.1f, 0.35f));   // a point on the ramp near its upper end
        var path = new NavMeshPath();
        bool ok = NavMesh.CalculatePath(new Vector3(0, 0, -3), top, NavMesh.AllAreas, path);
        // The steep ramp may fail outright or give a partial path; either counts as no way up.
        Assert.Equal(walkable, ok && path.status == NavMeshPathStatus.PathComplete);
        if (!walkable) return;

        var go = new GameObject("walker");
        go.transform.position = new Vector3(0, 0, -3);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.SetDestination(top);
        float lastY = go.transform.position.Y, maxStep = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            e.Step(TestEngine.Dt);
            float y = go.transform.position.Y;
            maxStep = MathF.Max(maxStep, MathF.Abs(y - lastY));
            lastY = y;
        }
        Assert.True(Vector3.Distance(top, go.transform.position) < 0.3f, $"ended at {go.transform.position}, goal {top}");
        // Walking at full speed raises the agent by at most speed * Dt * tan(slope) in a frame.
        // Anything beyond that plus 3 cm would be a visible jump between heights.
        Assert.True(maxStep < agent.speed * TestEngine.Dt * MathF.Tan(rad) + 0.03f, $"height jumped {maxStep} in a frame");
    }

    [Fact]
    public void A_surface_raycast_stops_at_the_edge_the_wall_cuts()
    {
        using var e = TestEngine.Create();
        FloorWithWall();
        // True means the ray was blocked. The hit lies before the wall's near face at z = -0.25,
        // held back further by the agent radius.
        Assert.True(NavMesh.Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 5), out var hit, NavMesh.AllAreas));
        Assert.InRange(hit.position.Z, -1.5f, -0.25f);
        // At x = -9 the line passes the wall's end at -6, so nothing blocks it and the hit reports
        // the end point itself.
        Assert.False(NavMesh.Raycast(new Vector3(-9, 0, -5), new Vector3(-9, 0, 5), out hit, NavMesh.AllAreas));
        Assert.True(Vector3.Distance(new Vector3(-9, 0, 5), hit.position) < 0.01f);
    }

    [Fact]
    public void A_crowd_replanning_at_once_keeps_walking_and_every_path_arrives_within_a_few_frames()
    {
        using var e = TestEngine.Create();
        Ground(60f);
        var crowd = new List<NavMeshAgent>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("a" + i);
            go.transform.position = new Vector3(-20 + i, 0, -20);
            var a = go.AddComponent<NavMeshAgent>();
            // Each agent walks its own lane, 1 m from the next and straight ahead, so no one has
            // to cross another's way.
            a.SetDestination(new Vector3(-20 + i, 0, 20));
            crowd.Add(a);
        }
        e.StepFrames(30);
        Assert.All(crowd, a => Assert.True(a.hasPath && a.velocity.Length() > 1f));
        // Copied before the new destinations are given, so that each agent's progress in the very
        // next frame can be measured.
        var before = crowd.Select(a => a.transform.position).ToArray();
        foreach (var a in crowd) a.SetDestination(a.transform.position + new Vector3(0, 0, 10));
        e.Step(TestEngine.Dt);
        int waiting = crowd.Count(a => a.pathPending);
        Assert.InRange(waiting, 1, 39);   // spread over frames...
        // An agent whose new path is still pending must go on moving along its old one.
        Assert.All(crowd.Select((a, i) => (a, i)), x => Assert.True(x.a.transform.position.Z > before[x.i].Z, "an agent stalled while its path was planned"));
        e.StepFrames(4);
        Assert.DoesNotContain(crowd, a => a.pathPending);   // ...but not for long
    }

    /// <summary>
    /// A crowd of mixed sizes and priorities, packed tight, some walking through the others: separation through
    /// the grid pushes exactly as the pass over every pair does, bit for bit, frame after frame.
    /// </summary>
    [Theory]
    [InlineData(1, 60, 6f, true)]
    [InlineData(2, 150, 10f, true)]
    [InlineData(3, 90, 3f, true)]
    [InlineData(4, 120, 2.5f, false)]
    [InlineData(5, 250, 5f, false)]
    public void A_crowd_is_pushed_apart_through_the_grid_exactly_as_by_checking_every_pair(int seed, int count, float spread, bool someLarge)
    {
        List<Vector3>[] Run(int gridFrom)
        {
            using var e = TestEngine.Create();
            Ground(60f);
            // The setting is the agent count from which the grid is used: int.MaxValue keeps the
            // check of every pair, and 0 uses the grid for any count.
            NavMesh.buildSettings.separationGridFrom = gridFrom;
            // Both runs start from the same seed and draw in the same order, so they begin with
            // identical crowds and differ only in how pairs are found.
            var rng = new System.Random(seed);
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("a" + i);
                go.transform.position = new Vector3((float)(rng.NextDouble() * 2 - 1) * spread, 0, (float)(rng.NextDouble() * 2 - 1) * spread);
                var a = go.AddComponent<NavMeshAgent>();
                // Ordinary radii run from 0.2 to 0.6. With someLarge, every 17th agent may reach
                // 1.7, so that small agents also meet partners much wider than themselves.
                a.radius = 0.2f + (float)rng.NextDouble() * (someLarge && i % 17 == 0 ? 1.5f : 0.4f);
                // About a third get exactly 50, which makes ties common; the rest fall between 30
                // and 69.
                a.avoidancePriority = rng.Next(3) == 0 ? 50 : rng.Next(30, 70);
                // Normally every third agent walks while the others stand in its way; in the crowd
                // of 250 all of them walk.
                if (i % 3 == 0 || count > 200) a.SetDestination(new Vector3((float)(rng.NextDouble() * 2 - 1) * spread, 0, (float)(rng.NextDouble() * 2 - 1) * spread));
                agents.Add(a);
            }
            // The crowd of 250 is followed for 150 frames, the smaller ones for 40.
            var frames = new List<Vector3>[count > 200 ? 150 : 40];
            for (int f = 0; f < frames.Length; f++)
            {
                e.Step(TestEngine.Dt);
                frames[f] = agents.Select(a => a.transform.position).ToList();
            }
            return frames;
        }
        var everyPair = Run(int.MaxValue);
        var grid = Run(0);
        // Compared without a tolerance, frame by frame, so even a different order of pushes that
        // changes the last bit would fail.
        for (int f = 0; f < everyPair.Length; f++) Assert.Equal(everyPair[f], grid[f]);
        // Guards against an empty proof: two crowds that never moved would also be equal.
        Assert.NotEqual(everyPair[0], everyPair[^1]);
    }

    /// <summary>
    /// The first agent, shoved by the second far past its reach, lands on the third, which stood out of reach when
    /// the pass began: the grid's pass still pushes that pair, as the pass over every pair does.
    /// </summary>
    [Fact]
    public void An_agent_shoved_onto_one_that_stood_out_of_reach_pushes_it_as_well()
    {
        (Vector3 first, Vector3 third) Run(int gridFrom)
        {
            using var e = TestEngine.Create();
            Ground(30f);
            NavMesh.buildSettings.separationGridFrom = gridFrom;
            NavMeshAgent Make(float x, int priority)
            {
                var go = new GameObject("a" + x);
                go.transform.position = new Vector3(x, 0, 0);
                var a = go.AddComponent<NavMeshAgent>();
                a.avoidancePriority = priority;
                return a;
            }
            var shoved = Make(0f, 60);
            // Almost on top of the first agent and slightly to its left, with a lower priority
            // number, so it holds its place and sends the first one towards +X.
            Make(-0.01f, 40);
            var beyond = Make(1.6f, 60);
            e.Step(TestEngine.Dt);
            return (shoved.transform.position, beyond.transform.position);
        }
        var everyPair = Run(int.MaxValue);
        // Makes sure the case really occurs: the third agent has to be moved by more than 0.1 m
        // within the single Step, otherwise equal results would prove nothing about the second
        // push.
        Assert.True(everyPair.third.X > 1.6f + 0.1f, $"the third agent should be pushed on, at {everyPair.third}");
        Assert.Equal(everyPair, Run(0));
    }
}
