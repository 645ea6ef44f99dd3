using Zelk.Game.kit;

namespace Zelk.Game.scenes.environments;

/// <summary>
/// Puts a few explosive drums on a soldier map, where they change a fight: against the scenery beside the cover
/// points the enemy hides at (so a shot at the drum reaches the soldier behind it), some in pairs that go off one
/// after the other. Never near a spawn point, a pickup or a cover point's own standing spot, never under a roof or
/// in front of a doorway or stairs, only on flat open ground, and never where a drum would close a gap soldiers walk
/// through. The spots are worked out from the built map itself, so they follow its layout; the choice is fixed per
/// map (no random at all).
/// </summary>
public static class ExplosiveDrums
{
    /// <summary>Drum spots on each soldier map (some hold two drums).</summary>
    public const int SpotsPerMap = 4;
    /// <summary>Least ground distance from a drum to any spawn point, and to the player's start.</summary>
    public const float SpawnClearance = 14f, StartClearance = 20f;
    /// <summary>Least ground distance from a drum to a pickup or gift box, and to a cover point.</summary>
    public const float PickupClearance = 3f, CoverClearance = 1.5f;
    /// <summary>Least ground distance between two spots.</summary>
    public const float SpotSpacing = 12f;

    const float R = ExplosiveBarrel.Radius;

    /// <summary>
    /// Places the map's drums (none on the zombie city) once its layout is laid, keeping out of what
    /// <paramref name="keptOut"/> reserves (a trench), and adds each to the map's solid pieces; returns them.
    /// </summary>
    public static List<GameObject> Place(EnvironmentLayout layout, Func<Vector3, bool>? keptOut = null)
    {
        var placed = new List<GameObject>();
        if (layout.environment == BattleScene.ZombieCityMap) return placed;
        var solids = Pieces(layout);
        var avoid = new List<(Vector3 at, float range)>();
        var start = layout.teamSpawnPoints.Count > 0 ? layout.teamSpawnPoints[0].transform.position : (Vector3?)null;
        if (start is { } s0) avoid.Add((s0, StartClearance));
        foreach (var p in layout.teamSpawnPoints.Concat(layout.enemySpawnPoints)) avoid.Add((p.transform.position, SpawnClearance));
        foreach (var go in layout.giftBoxes.Concat(layout.healthPacks).Concat(layout.ammoBoxes)) avoid.Add((go.transform.position, PickupClearance));
        foreach (var (point, _, _) in layout.covers) avoid.Add((point.transform.position, CoverClearance));

        // Candidates beside each ground-level cover point, the enemy's first (a drum by the enemy's cover is the
        // player's to use), each side in the order the map made them.
        var candidates = new List<(Vector3 at, Vector3 wall, bool enemy)>();
        foreach (int side in new[] { 0, 1 })
            foreach (var (point, s, sniper) in layout.covers)
            {
                if (s != side || sniper) continue;
                var c = point.transform.position;
                if (MathF.Abs(c.Y - 0.5f) > 0.3f) continue; // markers stand half a metre up
                var near = Near(solids, c, 6f);
                for (int ring = 0; ring < 2; ring++)
                    for (int i = 0; i < 12; i++)
                    {
                        float a = (i * 30f + ring * 15f) * MathF.PI / 180f, d = 1.8f + ring * 0.7f;
                        var p = new Vector3(c.X + MathF.Cos(a) * d, 0f, c.Z + MathF.Sin(a) * d);
                        if (keptOut?.Invoke(p) != true && Fits(layout, near, p, avoid, out var wall)) { candidates.Add((p, wall, side == 0)); goto nextCover; }
                    }
                nextCover:;
            }

        // Spread over the map: each next spot is the candidate farthest from those chosen (the first: nearest the middle),
        // the enemy's cover counting as 10 m farther.
        var chosen = new List<(Vector3 at, Vector3 wall, bool enemy)>();
        while (chosen.Count < SpotsPerMap && candidates.Count > 0)
        {
            int best = -1;
            float bestScore = float.MinValue;
            for (int i = 0; i < candidates.Count; i++)
            {
                var p = candidates[i].at;
                float score = chosen.Count == 0 ? -Flat(p).Length() : chosen.Min(q => Flat(q.at - p).Length());
                if (chosen.Count > 0 && score < SpotSpacing) continue;
                if (candidates[i].enemy) score += 10f;
                if (score > bestScore) { bestScore = score; best = i; }
            }
            if (best < 0) break;
            chosen.Add(candidates[best]);
            candidates.RemoveAt(best);
        }

        for (int k = 0; k < chosen.Count; k++)
        {
            var (at, wall, _) = chosen[k];
            var along = Vector3.Normalize(new Vector3(-wall.Z, 0f, wall.X));
            // Square to the wall it leans on, so a pair's bodies stand side by side without touching.
            float yaw = MathF.Atan2(wall.X, wall.Z) * 180f / MathF.PI;
            placed.Add(Drum(layout, at, yaw));
            avoid.Add((at, 2f * R + 0.02f));
            // Every other spot a second drum along the wall, touching the first: the pair goes off one after the other.
            if (k % 2 == 1) continue;
            var around = Near(solids, at, 4f);
            foreach (float sign in new[] { 1f, -1f })
            {
                var next = at + along * (sign * (2f * R + 0.08f));
                if (keptOut?.Invoke(next) == true || !Fits(layout, around, next, avoid, out _, besidePair: true)) continue;
                placed.Add(Drum(layout, next, yaw + 90f));
                break;
            }
        }
        return placed;
    }

    static GameObject Drum(EnvironmentLayout layout, Vector3 foot, float yaw)
    {
        var go = ExplosiveBarrel.Place(layout.root.transform, foot, yaw);
        // Pickups placed after the map keep off it, as off any solid piece.
        var body = go.transform.Find(ExplosiveBarrel.BodyName);
        if (body != null) layout.solids.Add((body.gameObject, PrimitiveType.Cube));
        return go;
    }

    /// <summary>A solid piece as the placement sees it: its box (or ball), its height range and what it is.</summary>
    readonly record struct Piece(Matrix4x4 toLocal, Vector3 half, Vector3 centre, float radius, float bottom, float top, bool ball, bool ground, bool flatGround, bool door, bool steps)
    {
        /// <summary>How far from its centre the piece reaches at most.</summary>
        public float reach => ball ? radius : half.Length();
    }

    /// <summary>The pieces that reach within <paramref name="range"/> metres of a point on the ground (the searches near one spot look only at these).</summary>
    static List<Piece> Near(List<Piece> solids, Vector3 at, float range)
    {
        var near = new List<Piece>();
        foreach (var s in solids)
            if (Flat(s.centre - at).Length() < range + s.reach) near.Add(s);
        return near;
    }

    static List<Piece> Pieces(EnvironmentLayout layout)
    {
        var list = new List<Piece>();
        foreach (var (go, shape) in layout.solids)
        {
            if (go == null) continue;
            var t = go.transform;
            var scale = Vector3.Abs(t.lossyScale);
            bool ball = shape == PrimitiveType.Sphere;
            float bottom = float.MaxValue, top = float.MinValue;
            var m = t.localToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var c = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f), m);
                bottom = MathF.Min(bottom, c.Y); top = MathF.Max(top, c.Y);
            }
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position), out var toLocal);
            bool ground = go.name == "Ground";
            bool level = Vector3.Transform(Vector3.UnitY, t.rotation).Y > 0.999f;
            list.Add(new Piece(toLocal, scale * 0.5f, t.position, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * 0.5f, bottom, top, ball,
                ground, ground && level && MathF.Abs(top) < 0.02f, go.name.StartsWith("Lintel", StringComparison.Ordinal), go.name.StartsWith("Step", StringComparison.Ordinal)));
        }
        return list;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>How far a point lies outside a piece (0 inside), measured in the piece's own frame.</summary>
    static float Distance(in Piece p, Vector3 at)
    {
        if (p.ball) return MathF.Max(0f, Vector3.Distance(at, p.centre) - p.radius);
        var local = Vector3.Transform(at, p.toLocal);
        var outside = Vector3.Max(Vector3.Abs(local) - p.half, Vector3.Zero);
        return outside.Length();
    }

    /// <summary>Ground distance from a point to a piece's footprint, its height left out.</summary>
    static float FlatDistance(in Piece p, Vector3 at)
    {
        var local = Vector3.Transform(at, p.toLocal);
        float dx = MathF.Max(0f, MathF.Abs(local.X) - p.half.X), dz = MathF.Max(0f, MathF.Abs(local.Z) - p.half.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Whether a drum fits with its foot at <paramref name="p"/>: on flat open ground inside the playable square, clear
    /// of every piece but leaning on one (<paramref name="wall"/>: the way to it), far enough from what
    /// <paramref name="avoid"/> lists, not in front of a doorway or stairs, and leaving room to walk round it.
    /// </summary>
    static bool Fits(EnvironmentLayout layout, List<Piece> solids, Vector3 p, List<(Vector3 at, float range)> avoid, out Vector3 wall, bool besidePair = false)
    {
        wall = default;
        float h = layout.halfSize - 3f;
        if (MathF.Abs(p.X) > h || MathF.Abs(p.Z) > h) return false;
        foreach (var (at, range) in avoid)
            if (Flat(at - p).Length() < range) return false;
        // Flat ground under the whole drum, with a little to spare (no mound, no trench lip).
        Span<Vector3> corners = [p + new Vector3(-0.5f, 0f, -0.5f), p + new Vector3(0.5f, 0f, -0.5f), p + new Vector3(-0.5f, 0f, 0.5f), p + new Vector3(0.5f, 0f, 0.5f)];
        foreach (var corner in corners)
        {
            bool under = false;
            foreach (var s in solids)
                if (s.flatGround && FlatDistance(s, corner) <= 0f) { under = true; break; }
            if (!under) return false;
        }
        float nearest = float.MaxValue;
        foreach (var s in solids)
        {
            if (s.ground) continue;
            // Nothing overhead (a roof, a lintel, an awning on posts): the drum stands in the open.
            if (s.bottom > 1.1f)
            {
                if (!s.ball && FlatDistance(s, p) < R) return false;
                continue;
            }
            if (s.door && FlatDistance(s, p) < 2.6f) return false;
            if (s.steps && FlatDistance(s, p) < 1.6f) return false;
            for (int k = 0; k < 3; k++)
            {
                var at = p + new Vector3(0f, 0.15f + k * 0.33f, 0f);
                float d = Distance(s, at);
                if (d < R + 0.06f) return false;
                nearest = MathF.Min(nearest, d);
            }
        }
        // Leaning on something: within a hand's breadth of a piece.
        if (nearest > R + 0.45f && !besidePair) return false;
        wall = WayToNearest(solids, p);
        // Room to walk round: of eight points a stride out, at most three are taken (the piece it leans on).
        int blocked = 0;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var q = p + new Vector3(MathF.Cos(a) * 1.3f, 0.5f, MathF.Sin(a) * 1.3f);
            foreach (var s in solids)
            {
                if (s.ground || s.bottom > 1.1f) continue;
                if (Distance(s, q) < 0.35f) { blocked++; break; }
            }
        }
        return blocked <= 3;
    }

    /// <summary>The level direction from a drum's foot towards the nearest piece it could lean on.</summary>
    static Vector3 WayToNearest(List<Piece> solids, Vector3 p)
    {
        Vector3 best = Vector3.UnitX;
        float bestD = float.MaxValue;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var q = p + dir * (R + 0.3f) + new Vector3(0f, 0.5f, 0f);
            foreach (var s in solids)
            {
                if (s.ground || s.bottom > 1.1f) continue;
                float d = Distance(s, q);
                if (d < bestD) { bestD = d; best = dir; }
            }
        }
        return best;
    }
}
