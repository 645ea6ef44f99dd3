using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// Merges static renderers into a few large vertex-coloured meshes in the renderer's right-handed space, grouped
/// by 64 m cells (so the renderer can skip cells out of view) and split to stay under a vertex budget.
/// </summary>
public static class StaticBatch
{
    public const float CellSize = 64f;
    /// <summary>Cells of the pieces with a draw distance: small enough that the ones out of reach are left out.</summary>
    public const float DetailCellSize = 16f;
    /// <summary>Index buffers are 16-bit.</summary>
    public const int MaxVertices = 65000;

    /// <summary>One merged mesh: engine-space corners mirrored into the renderer's space, vertex colours, 16-bit indices and bounds.</summary>
    public sealed class Chunk
    {
        public readonly List<Vector3> positions = [];
        public readonly List<Vector3> normals = [];
        public readonly List<uint> colors = [];
        public readonly List<ushort> indices = [];
        public Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        public int renderers;
        /// <summary>Beyond this distance from the camera the chunk is not drawn (0: always).</summary>
        public float drawDistance;
        /// <summary>Nearer than this distance to the camera the chunk is not drawn (0: always): far stand-ins.</summary>
        public float drawBeyond;
    }

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Engine world matrix to the renderer's space: S·M·S, applied to a (symmetric) local mesh.</summary>
    public static Matrix4x4 ToRendererSpace(Matrix4x4 world) => Mirror * world * Mirror;

    /// <param name="groundHeight">Height of the flat ground, if there is one: faces lying on it or below it and facing
    /// down (the bottoms of boxes standing on the ground) are left out, nobody above the ground sees them.</param>
    public static List<Chunk> Build(IEnumerable<MeshRenderer> renderers, float? groundHeight = null)
    {
        float floor = groundHeight is { } g && float.IsFinite(g) ? g + 0.02f : float.NegativeInfinity;
        var cells = new Dictionary<(int, int, float, float), List<Chunk>>();
        foreach (var r in renderers)
        {
            if (r.color.a < 0.999f || r.sharedMaterial.unlit) continue;
            // A scene's own mesh is not mirror-symmetric: mirror its corners after placing them, not before.
            var custom = r.customMesh;
            var m = custom != null ? r.transform.localToWorldMatrix * Mirror : ToRendererSpace(r.transform.localToWorldMatrix);
            var centre = new Vector3(m.M41, m.M42, m.M43);
            float reach = r.drawDistance > 0 ? r.drawDistance : 0, beyond = r.drawBeyond > 0 ? r.drawBeyond : 0;
            float size = reach > 0 || beyond > 0 ? DetailCellSize : CellSize;
            var key = ((int)MathF.Floor(centre.X / size), (int)MathF.Floor(centre.Z / size), reach, beyond);
            var mesh = custom ?? PrimitiveGeometry.Get(r.mesh);
            if (mesh.vertexCount == 0 || mesh.vertexCount > MaxVertices) continue;
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [new Chunk { drawDistance = reach, drawBeyond = beyond }];
            var chunk = list[^1];
            if (chunk.positions.Count + mesh.vertexCount > MaxVertices) list.Add(chunk = new Chunk { drawDistance = reach, drawBeyond = beyond });
            Append(chunk, mesh, m, Pack(r.color), floor);
        }
        return [.. cells.Values.SelectMany(c => c)];
    }

    static void Append(Chunk c, MeshData mesh, Matrix4x4 m, uint color, float floor)
    {
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        bool flip = m.GetDeterminant() < 0;
        int baseIndex = c.positions.Count;
        for (int j = 0; j < mesh.vertexCount; j++)
        {
            var p = Vector3.Transform(mesh.positions[j], m);
            var n = Vector3.TransformNormal(mesh.normals[j], nm);
            float len = n.Length();
            c.positions.Add(p);
            c.normals.Add(len > 0 ? n / len : Vector3.UnitY);
            c.colors.Add(mesh.colors is { } vc && j < vc.Length ? Multiply(vc[j], color) : color);
            c.min = Vector3.Min(c.min, p); c.max = Vector3.Max(c.max, p);
        }
        // A mirroring scale turns triangles inside out: swap two corners to keep them facing outwards.
        for (int i = 0; i < mesh.indices.Length; i += 3)
        {
            if (floor > float.NegativeInfinity && OnFloorFacingDown(c, baseIndex + mesh.indices[i], baseIndex + mesh.indices[i + 1], baseIndex + mesh.indices[i + 2], floor)) continue;
            c.indices.Add((ushort)(baseIndex + mesh.indices[i]));
            c.indices.Add((ushort)(baseIndex + mesh.indices[flip ? i + 2 : i + 1]));
            c.indices.Add((ushort)(baseIndex + mesh.indices[flip ? i + 1 : i + 2]));
        }
        c.renderers++;
    }

    static bool OnFloorFacingDown(Chunk c, int a, int b, int d, float floor)
    {
        if (c.positions[a].Y > floor || c.positions[b].Y > floor || c.positions[d].Y > floor) return false;
        var n = c.normals[a] + c.normals[b] + c.normals[d];
        return n.Y < -0.9f * n.Length();
    }

    static uint Multiply(uint a, uint b)
    {
        if (b == 0xFFFFFFFFu) return a;
        uint r = 0;
        for (int s = 0; s < 32; s += 8) r |= (((a >> s) & 0xFF) * ((b >> s) & 0xFF) + 127) / 255 << s;
        return r;
    }

    /// <summary>RGBA bytes in memory order (r first).</summary>
    public static uint Pack(Color col)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(col.r) | B(col.g) << 8 | B(col.b) << 16 | B(col.a) << 24;
    }
}
