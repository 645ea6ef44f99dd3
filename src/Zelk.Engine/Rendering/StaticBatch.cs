using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// Merges static renderers into a few large vertex-coloured meshes in the renderer's right-handed space, grouped
/// by 64 m cells (so the renderer can skip cells out of view) and split to stay under a vertex budget. Triangles
/// with a see-through corner (soft contact rings, fading tufts) go into chunks of their own (<see cref="Chunk.soft"/>),
/// so the rest can be drawn without blending.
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
        /// <summary>Every triangle has a see-through corner (vertex alpha below 1): drawn blended, after the opaque chunks.</summary>
        public bool soft;
    }

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Engine world matrix to the renderer's space: S·M·S, applied to a (symmetric) local mesh.</summary>
    public static Matrix4x4 ToRendererSpace(Matrix4x4 world) => Mirror * world * Mirror;

    /// <param name="groundHeight">Height of the flat ground, if there is one: faces lying on it or below it and facing
    /// down (the bottoms of boxes standing on the ground) are left out, nobody above the ground sees them.</param>
    public static List<Chunk> Build(IEnumerable<MeshRenderer> renderers, float? groundHeight = null)
    {
        float floor = groundHeight is { } g && float.IsFinite(g) ? g + 0.02f : float.NegativeInfinity;
        var cells = new Dictionary<(int, int, float, float, bool), List<Chunk>>();
        foreach (var r in renderers)
        {
            if (r.color.a < 0.999f || r.sharedMaterial.unlit) continue;
            // A scene's own mesh is not mirror-symmetric: mirror its corners after placing them, not before.
            var custom = r.customMesh;
            var m = custom != null ? r.transform.localToWorldMatrix * Mirror : ToRendererSpace(r.transform.localToWorldMatrix);
            var centre = new Vector3(m.M41, m.M42, m.M43);
            float reach = r.drawDistance > 0 ? r.drawDistance : 0, beyond = r.drawBeyond > 0 ? r.drawBeyond : 0;
            float size = reach > 0 || beyond > 0 ? DetailCellSize : CellSize;
            var mesh = custom ?? PrimitiveGeometry.Get(r.mesh);
            if (mesh.vertexCount == 0 || mesh.vertexCount > MaxVertices) continue;
            uint color = Pack(r.color);
            int cx = (int)MathF.Floor(centre.X / size), cz = (int)MathF.Floor(centre.Z / size);
            bool anySoft = HasSoftCorner(mesh, color);
            for (int pass = 0; pass < (anySoft ? 2 : 1); pass++)
            {
                bool soft = pass == 1;
                var key = (cx, cz, reach, beyond, soft);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = [new Chunk { drawDistance = reach, drawBeyond = beyond, soft = soft }];
                var chunk = list[^1];
                if (chunk.positions.Count + mesh.vertexCount > MaxVertices) list.Add(chunk = new Chunk { drawDistance = reach, drawBeyond = beyond, soft = soft });
                Append(chunk, mesh, m, color, floor, anySoft ? soft : null);
            }
        }
        return [.. cells.Values.SelectMany(c => c).Where(c => c.indices.Count > 0)];
    }

    static uint Corner(MeshData mesh, int j, uint color) => mesh.colors is { } vc && j < vc.Length ? Multiply(vc[j], color) : color;

    static bool Soft(uint packed) => packed >> 24 < 255;

    static bool HasSoftCorner(MeshData mesh, uint color)
    {
        if (Soft(color)) return true;
        if (mesh.colors is not { } vc) return false;
        for (int j = 0; j < vc.Length && j < mesh.vertexCount; j++) if (Soft(vc[j])) return true;
        return false;
    }

    /// <summary>
    /// Adds the mesh's triangles to a chunk: all of them (<paramref name="soft"/> null), or only those with a
    /// see-through corner (true) or only those without (false), with just the corners they use.
    /// </summary>
    static void Append(Chunk c, MeshData mesh, Matrix4x4 m, uint color, float floor, bool? soft = null)
    {
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        bool flip = m.GetDeterminant() < 0;
        var placed = new int[mesh.vertexCount];
        Array.Fill(placed, -1);
        int Place(int j)
        {
            if (placed[j] >= 0) return placed[j];
            var p = Vector3.Transform(mesh.positions[j], m);
            var n = Vector3.TransformNormal(mesh.normals[j], nm);
            float len = n.Length();
            placed[j] = c.positions.Count;
            c.positions.Add(p);
            c.normals.Add(len > 0 ? n / len : Vector3.UnitY);
            c.colors.Add(Corner(mesh, j, color));
            c.min = Vector3.Min(c.min, p); c.max = Vector3.Max(c.max, p);
            return placed[j];
        }
        int before = c.indices.Count;
        for (int i = 0; i < mesh.indices.Length; i += 3)
        {
            int a = mesh.indices[i], b = mesh.indices[i + 1], d = mesh.indices[i + 2];
            if (soft is { } wanted && wanted != (Soft(Corner(mesh, a, color)) || Soft(Corner(mesh, b, color)) || Soft(Corner(mesh, d, color)))) continue;
            if (floor > float.NegativeInfinity && OnFloorFacingDown(mesh, m, nm, a, b, d, floor)) continue;
            int pa = Place(a), pb = Place(b), pd = Place(d);
            // A mirroring scale turns triangles inside out: swap two corners to keep them facing outwards.
            c.indices.Add((ushort)pa);
            c.indices.Add((ushort)(flip ? pd : pb));
            c.indices.Add((ushort)(flip ? pb : pd));
        }
        if (c.indices.Count > before) c.renderers++;
    }

    static bool OnFloorFacingDown(MeshData mesh, Matrix4x4 m, Matrix4x4 nm, int a, int b, int d, float floor)
    {
        if (Vector3.Transform(mesh.positions[a], m).Y > floor || Vector3.Transform(mesh.positions[b], m).Y > floor || Vector3.Transform(mesh.positions[d], m).Y > floor) return false;
        var n = Unit(Vector3.TransformNormal(mesh.normals[a], nm)) + Unit(Vector3.TransformNormal(mesh.normals[b], nm)) + Unit(Vector3.TransformNormal(mesh.normals[d], nm));
        return n.Y < -0.9f * n.Length();
    }

    static Vector3 Unit(Vector3 n) { float len = n.Length(); return len > 0 ? n / len : Vector3.UnitY; }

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
