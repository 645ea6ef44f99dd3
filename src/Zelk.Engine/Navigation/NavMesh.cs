using Zelk.Engine.Core;

namespace Zelk.Engine.Navigation;

/// <summary>
/// Queries on the walkable surface. The surface is baked from the static solid colliders the first time it is
/// needed after a scene loads (or when <see cref="Bake"/> is called), for the agent in <see cref="buildSettings"/>.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    static NavSystem S => GameEngine.Current.GetOrAddSystem<NavSystem>();

    /// <summary>The agent the surface is baked for; changes apply at the next bake.</summary>
    public static NavMeshBuildSettings buildSettings => S.settings;

    /// <summary>Rebakes the surface from the current static colliders now.</summary>
    public static void Bake() => S.Bake();

    /// <summary>The nearest surface point within <paramref name="maxDistance"/> of the source.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        var grid = S.Grid;
        if (!grid.Sample(sourcePosition, maxDistance, out var p, out _)) { hit.position = new Vector3(float.PositiveInfinity); hit.distance = float.PositiveInfinity; return false; }
        hit.position = p;
        hit.normal = Vector3.UnitY;
        hit.distance = Vector3.Distance(p, sourcePosition);
        hit.mask = 1;
        hit.hit = true;
        return true;
    }

    /// <summary>
    /// A path between two points near the surface. True for a complete or partial path (check
    /// <see cref="NavMeshPath.status"/>); false, with an invalid path, when either point is off the surface.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        S.CalculatePath(sourcePosition, targetPosition, path, S.EndpointRange);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, AllAreas, path);

    /// <summary>
    /// Walks the surface along the straight line from source to target; true (with the stopping point) when an
    /// edge of the surface is in the way.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = default;
        var grid = S.Grid;
        if (!grid.Sample(sourcePosition, S.EndpointRange, out var from, out int cell))
        {
            hit.position = sourcePosition;
            hit.hit = true;
            return true;
        }
        bool blocked = grid.Walk(from, cell, targetPosition, out var stop);
        hit.position = stop;
        hit.distance = Vector3.Distance(from, stop);
        hit.normal = Vector3.UnitY;
        hit.hit = blocked;
        hit.mask = 1;
        return blocked;
    }
}
