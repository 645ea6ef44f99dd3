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
        if (agents.Count < settings.separationGridFrom || !BinAgents()) { SeparateAll(g); return; }
        SeparateBinned(g);
    }

    // Every pair in turn (i before j, each i with every later j), pushing as it goes: later pairs see the pushes.
    void SeparateAll(NavGrid g)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.onMesh) continue;
            for (int j = i + 1; j < agents.Count; j++) SeparatePair(g, i, a, j);
        }
    }

    void SeparatePair(NavGrid g, int i, NavMeshAgent a, int j)
    {
        var b = agents[j];
        if (!b.onMesh) return;
        float dx = b.pos.X - a.pos.X, dz = b.pos.Z - a.pos.Z;
        float minD = a.radius + b.radius;
        float d2 = dx * dx + dz * dz;
        if (d2 >= minD * minD || MathF.Abs(b.pos.Y - a.pos.Y) > MathF.Max(a.height, b.height)) return;
        float d = MathF.Sqrt(d2);
        Vector3 n = d > 1e-4f ? new Vector3(dx / d, 0, dz / d) : new Vector3(MathF.Cos(i * 2.4f + j), 0, MathF.Sin(i * 2.4f + j));
        float overlap = minD - d;
        float shareA = a.avoidancePriority < b.avoidancePriority ? 0f : a.avoidancePriority > b.avoidancePriority ? 1f : 0.5f;
        a.Push(g, -n * overlap * shareA);
        b.Push(g, n * overlap * (1f - shareA));
    }

    // ---- the same pairs in the same order, found through a grid (a crowd would otherwise check every pair) ----
    //
    // Agents are binned where they stand when the pass starts. For agent i, the later agents binned within
    // reach (both radii, plus the farthest any agent has been pushed from its bin so far, plus some slack) are
    // taken in index order and get exactly the pair step above; an agent binned farther away cannot be
    // touching. When i itself, or the farthest push, has moved on by more than the slack, the agents after the
    // pair just done are gathered again. So the pushes, and their order, are those of the pass over every pair.

    int[] binHead = new int[256];
    int[] binNext = new int[64], binX = new int[64], binZ = new int[64];
    Vector3[] binPos = new Vector3[64];
    readonly List<int> near = new();
    float binCell, binInverse, binRadius;
    float pushedFar;   // farthest any agent has been pushed from its bin in this pass (on the ground plane)

    bool BinAgents()
    {
        int n = agents.Count;
        float maxR = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.onMesh) continue;
            // A position or size that is not a plain number would not bin: the pass over every pair handles it.
            if (!float.IsFinite(a.pos.X) || !float.IsFinite(a.pos.Z) || MathF.Abs(a.pos.X) > 1e6f || MathF.Abs(a.pos.Z) > 1e6f) return false;
            if (!(a.radius >= 0f) || !float.IsFinite(a.radius)) return false;
            maxR = MathF.Max(maxR, a.radius);
        }
        if (binNext.Length < n)
        {
            int size = Math.Max(n, binNext.Length * 2);
            binNext = new int[size]; binX = new int[size]; binZ = new int[size]; binPos = new Vector3[size];
            int heads = binHead.Length;
            while (heads < size * 2) heads <<= 1;
            if (heads != binHead.Length) binHead = new int[heads];
        }
        binRadius = maxR;
        binCell = MathF.Max(2f * maxR, 0.25f);
        binInverse = 1f / binCell;
        Array.Fill(binHead, -1);
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.onMesh) continue;
            int cx = (int)MathF.Floor(a.pos.X * binInverse), cz = (int)MathF.Floor(a.pos.Z * binInverse);
            binX[i] = cx; binZ[i] = cz; binPos[i] = a.pos;
            int h = Bucket(cx, cz);
            binNext[i] = binHead[h];
            binHead[h] = i;
        }
        return true;
    }

    int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & (binHead.Length - 1);

    void SeparateBinned(NavGrid g)
    {
        pushedFar = 0f;
        float slack = binCell * 0.5f;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.onMesh) continue;
            Vector3 from = a.pos;
            float farAtGather = pushedFar;
            Gather(i + 1, from, binRadius + a.radius + pushedFar + slack);
            for (int k = 0; k < near.Count; k++)
            {
                int j = near[k];
                SeparatePair(g, i, a, j);
                NotePushed(i);
                NotePushed(j);
                // Pushed on by more than the slack: the agents after j may have come into reach.
                float dx = a.pos.X - from.X, dz = a.pos.Z - from.Z;
                if (MathF.Sqrt(dx * dx + dz * dz) + (pushedFar - farAtGather) > slack)
                {
                    from = a.pos;
                    farAtGather = pushedFar;
                    Gather(j + 1, from, binRadius + a.radius + pushedFar + slack);
                    k = -1;
                }
            }
        }
        near.Clear();
    }

    void NotePushed(int i)
    {
        var p = agents[i].pos;
        float dx = p.X - binPos[i].X, dz = p.Z - binPos[i].Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d > pushedFar) pushedFar = d;
    }

    // The agents from index `first` on, binned within `reach` of `centre` on the ground plane (a little more), in index order.
    void Gather(int first, Vector3 centre, float reach)
    {
        near.Clear();
        reach += 1e-3f;
        int x0 = (int)MathF.Floor((centre.X - reach) * binInverse), x1 = (int)MathF.Floor((centre.X + reach) * binInverse);
        int z0 = (int)MathF.Floor((centre.Z - reach) * binInverse), z1 = (int)MathF.Floor((centre.Z + reach) * binInverse);
        float r2 = reach * reach;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > agents.Count)
        {
            // Reach wider than the crowd has cells: every later agent is looked at.
            for (int e = first; e < agents.Count; e++)
            {
                if (!agents[e].onMesh) continue;
                float dx = binPos[e].X - centre.X, dz = binPos[e].Z - centre.Z;
                if (dx * dx + dz * dz <= r2) near.Add(e);
            }
            return;
        }
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
                for (int e = binHead[Bucket(cx, cz)]; e >= 0; e = binNext[e])
                {
                    if (e < first || binX[e] != cx || binZ[e] != cz) continue;
                    float dx = binPos[e].X - centre.X, dz = binPos[e].Z - centre.Z;
                    if (dx * dx + dz * dz <= r2) near.Add(e);
                }
        near.Sort();
    }
}
