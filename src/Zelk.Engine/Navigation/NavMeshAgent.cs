using Zelk.Engine.Core;

namespace Zelk.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable surface towards a destination: plans a path (the frame it is asked),
/// accelerates along it, brakes before the end, stops within <see cref="stoppingDistance"/>, and keeps out of
/// other agents' way by <see cref="avoidancePriority"/> (lower numbers matter more).
/// </summary>
public sealed class NavMeshAgent : Component
{
    NavSystem? sys;
    internal Vector3 pos;
    internal int cell = -1;
    internal bool onMesh;
    int writtenVersion = -1;

    readonly NavMeshPath current = new();
    int corner;
    bool hasDest, pending;
    Vector3 dest;
    Vector3 vel, push;
    float moveSpeed;

    public float speed = 3.5f;
    /// <summary>Turning speed in degrees per second (when <see cref="updateRotation"/> is on).</summary>
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    /// <summary>Slow down before the end of the path so the agent does not overshoot.</summary>
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    /// <summary>0-99; an agent gives way to agents with a lower number.</summary>
    public int avoidancePriority = 50;
    public float radius = 0.5f;
    public float height = 2f;
    public float baseOffset;
    public int areaMask = NavMesh.AllAreas;

    /// <summary>While true the agent keeps its path but does not move along it.</summary>
    public bool isStopped { get; set; }

    public Vector3 destination
    {
        get => hasDest ? dest : transform.position;
        set => SetDestination(value);
    }

    public bool pathPending => pending;
    /// <summary>True while the agent has a path to follow (also the old one while a new one is being planned).</summary>
    public bool hasPath => current.points.Count > 1 && current.status != NavMeshPathStatus.PathInvalid;
    public NavMeshPathStatus pathStatus => current.status;
    public NavMeshPath path => current;
    public bool isOnNavMesh => isActiveAndEnabled && onMesh;
    public Vector3 nextPosition => pos;
    public Vector3 steeringTarget => hasPath && corner < current.points.Count ? current.points[corner] : pos;

    /// <summary>Current velocity, m/s.</summary>
    public Vector3 velocity
    {
        get => vel;
        set { vel = value; moveSpeed = new Vector2(value.X, value.Z).Length(); }
    }

    public Vector3 desiredVelocity { get; private set; }

    /// <summary>Distance left along the path; while a path is being planned, the straight distance to the destination.</summary>
    public float remainingDistance
    {
        get
        {
            if (pending) return hasDest ? Vector3.Distance(pos, dest) : 0f;
            if (!hasPath) return 0f;
            float d = Vector3.Distance(pos, current.points[Math.Min(corner, current.points.Count - 1)]);
            for (int i = corner + 1; i < current.points.Count; i++) d += Vector3.Distance(current.points[i - 1], current.points[i]);
            return d;
        }
    }

    /// <summary>Asks for a path to the surface point nearest the target; false when nothing walkable is near it.</summary>
    public bool SetDestination(Vector3 target)
    {
        var s = System();
        if (!s.Grid.Sample(target, MathF.Max(s.EndpointRange, 10f), out var p, out _)) return false;
        if (hasDest && !pending && hasPath && Vector3.DistanceSquared(p, dest) < 1e-6f) return true;
        dest = p;
        hasDest = true;
        pending = true;
        return true;
    }

    /// <summary>Computes a path from the agent to the target without following it.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath path)
    {
        var s = System();
        return s.CalculatePath(onMesh ? pos : transform.position, targetPosition, path, MathF.Max(s.EndpointRange, 10f));
    }

    /// <summary>Follows a path computed elsewhere.</summary>
    public bool SetPath(NavMeshPath path)
    {
        if (path.status == NavMeshPathStatus.PathInvalid || path.points.Count == 0) return false;
        current.points.Clear();
        current.points.AddRange(path.points);
        current.status = path.status;
        corner = Math.Min(1, current.points.Count - 1);
        dest = current.points[^1];
        hasDest = true;
        pending = false;
        return true;
    }

    public void ResetPath()
    {
        current.ClearCorners();
        hasDest = false;
        pending = false;
    }

    /// <summary>Moves the agent to a point on the surface at once, dropping its path; false when the point is off the surface.</summary>
    public bool Warp(Vector3 newPosition)
    {
        var s = System();
        if (!s.Grid.Sample(newPosition, s.EndpointRange, out var p, out int c)) { onMesh = false; return false; }
        pos = p; cell = c; onMesh = true;
        vel = Vector3.Zero; moveSpeed = 0;
        current.ClearCorners();
        hasDest = false; pending = false;
        WritePosition();
        return true;
    }

    /// <summary>Moves the agent by an offset, staying on the surface.</summary>
    public void Move(Vector3 offset)
    {
        if (!onMesh) return;
        Push(System().Grid, offset);
        WritePosition();
    }

    NavSystem System() => sys ??= gameObject.Engine.GetOrAddSystem<NavSystem>();

    public override void OnEnable()
    {
        var s = System();
        if (!s.agents.Contains(this)) s.agents.Add(this);
        Snap(s.Grid, transform.position);
        if (hasDest) pending = true;   // replan from wherever the agent is now
    }

    public override void OnDisable()
    {
        sys?.agents.Remove(this);
        vel = Vector3.Zero;
        moveSpeed = 0;
    }

    public override void OnDestroy() => sys?.agents.Remove(this);

    internal void OnRebaked()
    {
        Snap(sys!.Grid, transform.position);
        if (hasDest) pending = true;
    }

    void Snap(NavGrid g, Vector3 at)
    {
        at.Y -= baseOffset;
        onMesh = g.Sample(at, MathF.Max(height, 1f), out var p, out cell);
        if (onMesh) pos = p;
        writtenVersion = -1;
    }

    // ---------------------------------------------------------------- per frame (driven by the system)

    /// <summary>Keeps the agent on the surface; plans its pending path when <paramref name="mayPlan"/>. Returns whether it planned.</summary>
    internal bool Plan(NavGrid g, bool mayPlan)
    {
        // Game code moved the object: the agent continues from there.
        if (!onMesh) Snap(g, transform.position);
        else if (updatePosition && transform.version != writtenVersion)
        {
            var at = transform.position - new Vector3(0, baseOffset, 0);
            if (Vector3.DistanceSquared(at, pos) > 1e-6f) Snap(g, transform.position);
            writtenVersion = transform.version;
        }
        if (!pending || !onMesh || !mayPlan) return false;
        pending = false;
        current.points.Clear();
        if (!g.Sample(dest, MathF.Max(height, 1f), out var goal, out int goalCell))
        {
            current.status = NavMeshPathStatus.PathInvalid;
            return true;
        }
        current.status = g.BuildPath(pos, cell, goal, goalCell, current.points);
        corner = Math.Min(1, current.points.Count - 1);
        return true;
    }

    internal void Move(NavGrid g, float dt)
    {
        push = Vector3.Zero;
        desiredVelocity = Vector3.Zero;
        if (!onMesh) return;
        float targetSpeed = 0f;
        Vector3 dir = Vector3.Zero;
        float remaining = 0f;
        if (hasPath && !isStopped)
        {
            // Skip corners already reached.
            while (corner < current.points.Count - 1 && Flat(current.points[corner] - pos).Length() < 0.05f + moveSpeed * dt) corner++;
            var target = current.points[corner];
            var to = Flat(target - pos);
            float dist = to.Length();
            remaining = remainingDistance;
            bool last = corner == current.points.Count - 1;
            if (last && remaining <= MathF.Max(stoppingDistance, 1e-3f))
            {
                targetSpeed = 0f;
            }
            else if (dist > 1e-5f)
            {
                dir = to / dist;
                targetSpeed = speed;
                float toStop = MathF.Max(0f, remaining - stoppingDistance);
                if (autoBraking && acceleration > 0f)
                    targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * acceleration * toStop));
            }
            desiredVelocity = dir * targetSpeed;
        }
        float accel = acceleration > 0f ? acceleration : float.PositiveInfinity;
        if (isStopped || !hasPath) accel = MathF.Max(accel, speed * 4f);
        moveSpeed = Mathf.MoveTowards(moveSpeed, targetSpeed, accel * dt);
        if (dir != Vector3.Zero) vel = dir * moveSpeed;
        else if (moveSpeed <= 0f) vel = Vector3.Zero;
        else vel = Vec.Normalized(Flat(vel)) * moveSpeed;
        var step = vel * dt;
        // Never run past the end of the path.
        if (hasPath && !isStopped && corner == current.points.Count - 1)
        {
            float left = Flat(current.points[corner] - pos).Length();
            if (step.Length() > left) step = Vec.Normalized(step) * left;
        }
        Push(g, step);
    }

    internal void Push(NavGrid g, Vector3 offset)
    {
        offset.Y = 0;
        if (offset.LengthSquared() < 1e-12f || cell < 0) return;
        var target = pos + offset;
        int next = g.Step(cell, target);
        if (next < 0)
        {
            // Slide along the edge: try each axis alone.
            var alongX = pos + new Vector3(offset.X, 0, 0);
            int cx = g.Step(cell, alongX);
            var alongZ = pos + new Vector3(0, 0, offset.Z);
            int cz = g.Step(cell, alongZ);
            if (cx >= 0 && MathF.Abs(offset.X) >= MathF.Abs(offset.Z)) { target = alongX; next = cx; }
            else if (cz >= 0) { target = alongZ; next = cz; }
            else if (cx >= 0) { target = alongX; next = cx; }
            else return;
        }
        cell = next;
        pos = new Vector3(target.X, g.SurfaceHeight(next, target.X, target.Z), target.Z);
    }

    internal void Apply(NavGrid g, float dt)
    {
        if (!onMesh) return;
        if (updateRotation && Flat(vel).LengthSquared() > 1e-4f)
        {
            var want = Quat.LookRotation(Flat(vel), Vec.Up);
            transform.rotation = Quat.RotateTowards(transform.rotation, want, angularSpeed * dt);
        }
        WritePosition();
    }

    void WritePosition()
    {
        if (!updatePosition) return;
        transform.position = pos + new Vector3(0, baseOffset, 0);
        writtenVersion = transform.version;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
