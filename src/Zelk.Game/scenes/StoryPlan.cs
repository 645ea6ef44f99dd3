using System.Numerics;
using Zelk.Game.kit;

namespace Zelk.Game.scenes;

/// <summary>
/// Where a story level's checkpoints stand on a map, read off the map's own marker points: the player's start,
/// then the far flank, the far side and the other flank; the last point is the extraction (the final
/// checkpoint). Each checkpoint's waves come out of the enemy cover points around it.
/// </summary>
public sealed class StoryPlan
{
    /// <summary>Checkpoint positions, then the final checkpoint's.</summary>
    public Vector3[] points = System.Array.Empty<Vector3>();
    /// <summary>The way the player faces at each point: towards the next.</summary>
    public float[] yaws = System.Array.Empty<float>();
    /// <summary>Enemy spawn points of each checkpoint.</summary>
    public Transform[][] spawns = System.Array.Empty<Transform[]>();

    public static StoryPlan For(EnvironmentLayout layout, int checkpoints)
    {
        var start = layout.teamSpawnPoints[0].transform.position;
        var enemy = layout.enemySpawnPoints.Select(p => p.transform).ToList();
        var route = new List<Vector3> { start };
        // West flank, far side, east flank: a loop round the map.
        if (enemy.Count > 0)
        {
            route.Add(enemy.MinBy(t => t.position.X + 0.3f * t.position.Z)!.position);
            route.Add(enemy.MaxBy(t => t.position.Z - 0.2f * MathF.Abs(t.position.X))!.position);
            route.Add(enemy.MaxBy(t => t.position.X + 0.3f * t.position.Z)!.position);
        }
        while (route.Count < checkpoints + 1) route.Add(start);
        var points = route.Take(checkpoints + 1).ToArray();
        var plan = new StoryPlan { points = points, yaws = new float[points.Length], spawns = new Transform[checkpoints][] };
        for (int i = 0; i < points.Length; i++)
        {
            var next = i + 1 < points.Length ? points[i + 1] : Vector3.Zero;
            var d = next - points[i];
            plan.yaws[i] = d.LengthSquared() > 1f ? MathF.Atan2(d.X, d.Z) * 180f / MathF.PI : 0f;
        }
        var covers = layout.covers.Where(c => c.side == 0 && !c.sniper && c.point != null).Select(c => c.point.transform).ToList();
        for (int i = 0; i < checkpoints; i++)
        {
            var at = points[i];
            var near = covers.Where(c => Flat(c.position - at) is >= 12f and <= 32f).OrderBy(c => Flat(c.position - at)).Take(4).ToList();
            if (near.Count < 2)
                near.AddRange(enemy.Where(e => Flat(e.position - at) >= 10f).OrderBy(e => Flat(e.position - at)).Take(3 - near.Count));
            if (near.Count == 0) near.Add(layout.enemySpawnPoints[0].transform);
            plan.spawns[i] = near.ToArray();
        }
        return plan;
    }

    /// <summary>Distance along the ground (x and z).</summary>
    internal static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
