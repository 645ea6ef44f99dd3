using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;

namespace Zelk.Engine.Navigation;

/// <summary>One engine's walkable surface and its agents: bakes lazily, plans pending paths and moves agents each frame.</summary>
internal sealed class NavSystem : EngineSystem
{
    internal readonly NavMeshBuildSettings settings = new();
    NavGrid? grid;
    bool dirty = true;
    PhysicsWorld? physics;
    int bakedSet = -1;
    internal readonly List<NavMeshAgent> agents = new();

    public override int Order => 10;

    /// <summary>Paths planned per frame at most.</summary>
    internal const int MaxPathsPerFrame = 12;
    int planCursor;

    public NavGrid Grid
    {
        get
        {
            if (grid == null || dirty) Bake();
            // A surface baked before any scenery existed (an agent made first) is baked again once there is some.
            else if (grid.CellCount == 0 && physics != null && physics.staticSetVersion != bakedSet) Bake();
            return grid!;
        }
    }

    /// <summary>How far a path's end points may lie from the surface.</summary>
    public float EndpointRange => MathF.Max(settings.agentHeight, 1f);

    public void Bake()
    {
        var pw = physics ??= Engine.GetOrAddSystem<PhysicsWorld>();
        grid = NavGrid.Bake(pw.queries, settings);
        bakedSet = pw.staticSetVersion;
        dirty = false;
        foreach (var a in agents) a.OnRebaked();
    }

    protected internal override void SceneLoaded(Scene scene) => dirty = true;

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, float range)
    {
        path.points.Clear();
        path.status = NavMeshPathStatus.PathInvalid;
        var g = Grid;
        if (!g.Sample(from, range, out var a, out int ca)) return false;
        if (!g.Sample(to, range, out var b, out int cb)) return false;
        path.status = g.BuildPath(a, ca, b, cb, path.points);
        return true;
    }

    protected internal override void Update()
    {
        if (agents.Count == 0) return;
        var g = Grid;
        float dt = Engine.time.deltaTime;
        // At most a few paths a frame, taken round the agents in turn, so a crowd re-planning at once spreads
        // over frames (the others keep walking their old paths, with pathPending set) instead of stalling one.
        int n = agents.Count, planned = 0;
        int start = planCursor % n;
        for (int k = 0; k < n; k++)
        {
            int i = (start + k) % n;
            if (agents[i].Plan(g, planned < MaxPathsPerFrame)) { planned++; planCursor = i + 1; }
        }
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++) agents[i].Move(g, dt);
        Separate(g);
        for (int i = 0; i < agents.Count; i++) agents[i].Apply(g, dt);
    }

    /// <summary>Pushes overlapping agents apart; the one with the larger priority number gives way.</summary>
    void Separate(NavGrid g)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.onMesh) continue;
            for (int j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!b.onMesh) continue;
                float dx = b.pos.X - a.pos.X, dz = b.pos.Z - a.pos.Z;
                float minD = a.radius + b.radius;
                float d2 = dx * dx + dz * dz;
                if (d2 >= minD * minD || MathF.Abs(b.pos.Y - a.pos.Y) > MathF.Max(a.height, b.height)) continue;
                float d = MathF.Sqrt(d2);
                Vector3 n = d > 1e-4f ? new Vector3(dx / d, 0, dz / d) : new Vector3(MathF.Cos(i * 2.4f + j), 0, MathF.Sin(i * 2.4f + j));
                float overlap = minD - d;
                float shareA = a.avoidancePriority < b.avoidancePriority ? 0f : a.avoidancePriority > b.avoidancePriority ? 1f : 0.5f;
                a.Push(g, -n * overlap * shareA);
                b.Push(g, n * overlap * (1f - shareA));
            }
        }
    }
}
