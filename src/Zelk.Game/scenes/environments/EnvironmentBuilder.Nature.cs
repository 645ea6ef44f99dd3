namespace Zelk.Game.scenes.environments;

// Trees, bushes and rocks: drawn into the merged scenery meshes, with a plain collider where they block.
public abstract partial class EnvironmentBuilder
{
    /// <summary>An invisible solid piece: the collider of something drawn in the merged scenery.</summary>
    protected GameObject Solid(string name, Vector3 center, Vector3 size, PrimitiveType shape = PrimitiveType.Cube, float yaw = 0)
    {
        var go = new GameObject(name + "_" + (count++));
        go.transform.SetParent(root, false);
        go.transform.localPosition = center;
        if (yaw != 0) go.transform.localRotation = Quat.Euler(0, yaw, 0);
        go.transform.localScale = size;
        layout.solids.Add((go, shape));
        return go;
    }

    /// <summary>True when a plant or stone at <paramref name="p"/> would stand on a path or in a building laid so far.</summary>
    protected bool OnPath(Vector3 p, float radius)
    {
        var q = new Vector2(p.X, p.Z);
        foreach (var (a, b, half, _) in paths) if (SegmentDistance(q, a, b) < half + radius) return true;
        if (KeptOut(p.X, p.Z, radius + 0.5f)) return true;
        // Nor inside (or against) a building.
        foreach (var (min, max, _) in floors)
            if (q.X > min.X - radius - 1 && q.X < max.X + radius + 1 && q.Y > min.Y - radius - 1 && q.Y < max.Y + radius + 1) return true;
        return false;
    }

    /// <summary>How far from the camera trees and bushes are drawn in full; beyond it a coarse stand-in of each is.</summary>
    protected virtual float PlantDrawDistance => 45f;

    /// <summary>Plants drawn in full near the camera, and their coarse stand-ins drawn farther off.</summary>
    protected SceneryMesh plants = null!, farPlants = null!;

    /// <summary>Puts what follows of one plant into the tiles of <paramref name="p"/>, near and far.</summary>
    protected void BeginPlant(Vector3 p) { plants.Begin(p); farPlants.Begin(p); }

    /// <summary>A broadleaf tree: a tapered trunk with a crown of three or four leafy clumps.</summary>
    protected void Tree(Vector3 p, float height = 6f)
    {
        if (!ClearOfSpawns(p, 1.5f) || OnPath(p, 1f)) return;
        Solid("Trunk", p + new Vector3(0, height * 0.3f, 0), new Vector3(0.5f, height * 0.6f, 0.5f));
        BeginPlant(p);
        float trunkYaw = Range(0, 60);
        plants.Prism(p, 0.32f, 0.2f, height * 0.62f, 6, P.trunk, false, trunkYaw);
        farPlants.Prism(p, 0.32f, 0.2f, height * 0.62f, 4, P.trunk, false, trunkYaw);
        float r = height * 0.36f;
        var top = p + new Vector3(0, height * 0.68f, 0);
        plants.Blob(top, new Vector3(r, r * 0.85f, r), P.foliage, 0.18f);
        // A crown's round clumps stay round far off (it stands tall in the view): only the trunk is coarser.
        farPlants.Blob(top, new Vector3(r, r * 0.85f, r), P.foliage, 0.18f);
        int clumps = 3;
        for (int i = 0; i < clumps; i++)
        {
            float a = Range(0, MathF.Tau);
            var off = new Vector3(MathF.Cos(a) * r * 0.6f, Range(-0.15f, 0.35f) * r, MathF.Sin(a) * r * 0.6f);
            float k = Range(0.55f, 0.75f);
            var col = i % 2 == 0 ? P.foliageDark : Color.Lerp(P.foliage, new Color(0.9f, 0.9f, 0.5f, 1), 0.08f);
            plants.Blob(top + off, new Vector3(r * k, r * k * 0.85f, r * k), col, 0.2f);
            farPlants.Blob(top + off, new Vector3(r * k, r * k * 0.85f, r * k), col, 0.2f);
        }
        GroundShade(p, r * 1.3f, 0.35f);
    }

    /// <summary>A conifer: a trunk with three stacked faceted cones.</summary>
    protected void Pine(Vector3 p, float height = 9f)
    {
        if (!ClearOfSpawns(p, 1.5f) || OnPath(p, 1f)) return;
        Solid("Trunk", p + new Vector3(0, height * 0.2f, 0), new Vector3(0.45f, height * 0.4f, 0.45f));
        BeginPlant(p);
        plants.Prism(p, 0.28f, 0.16f, height * 0.35f, 5, P.trunk, false);
        farPlants.Prism(p, 0.28f, 0.16f, height * 0.35f, 3, P.trunk, false);
        float yaw = Range(0, 60);
        for (int i = 0; i < 3; i++)
        {
            float s = height * (0.27f - i * 0.06f);
            var at = p + new Vector3(0, height * (0.22f + i * 0.2f), 0);
            var col = i % 2 == 0 ? P.foliage : P.foliageDark;
            plants.Prism(at, s, 0, height * (0.38f - i * 0.04f), 7, col, false, yaw + 25 * i);
            farPlants.Prism(at, s, 0, height * (0.38f - i * 0.04f), 5, col, false, yaw + 25 * i);
        }
        GroundShade(p, height * 0.3f, 0.3f);
    }

    /// <summary>A boulder: a lumpy faceted stone, solid.</summary>
    protected void Rock(Vector3 p, float size)
    {
        if (!ClearOfSpawns(p, 1.5f) || OnPath(p, 1f)) return;
        float yaw = Range(0, 180);
        var radii = new Vector3(size * 0.5f, size * 0.38f, size * 0.42f);
        Solid("Rock", p + new Vector3(0, size * 0.25f, 0), new Vector3(size, size * 0.7f, size * 0.85f), PrimitiveType.Sphere, yaw);
        detail.Begin(p);
        detail.Blob(p + new Vector3(0, size * 0.22f, 0), radii, P.rock, 0.22f, 0.7f, yaw);
        GroundShade(p, size * 0.9f, 0.3f);
    }

    /// <summary>A low bush of two or three leafy clumps (walk-through: it hides, it does not stop bullets).</summary>
    protected void Bush(Vector3 p, float size = 1.2f)
    {
        if (!ClearOfSpawns(p, 0.8f) || OnPath(p, 0.5f)) return;
        BeginPlant(p);
        int n = 2 + scatter.Next(2);
        for (int i = 0; i < n; i++)
        {
            float a = Range(0, MathF.Tau), k = Range(0.6f, 1f) * size;
            var c = p + new Vector3(MathF.Cos(a) * size * 0.35f, k * 0.45f, MathF.Sin(a) * size * 0.35f);
            plants.Blob(c, new Vector3(k * 0.6f, k * 0.5f, k * 0.6f), i % 2 == 0 ? P.foliage : P.foliageDark, 0.2f);
            farPlants.CoarseBlob(c, new Vector3(k * 0.6f, k * 0.5f, k * 0.6f), i % 2 == 0 ? P.foliage : P.foliageDark, 0.2f);
        }
        GroundShade(p, size, 0.25f);
    }
}
