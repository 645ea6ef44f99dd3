namespace Zelk.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh (three indices per triangle) in the renderer's right-handed space with
/// counter-clockwise front faces. Shared corners are stored once, so software GL shades each only once.
/// </summary>
public sealed class MeshData
{
    public Vector3[] positions = [];
    public Vector3[] normals = [];
    public Vector2[] uvs = [];
    public ushort[] indices = [];
    /// <summary>Optional colour per vertex (RGBA bytes, r first, as <see cref="StaticBatch.Pack"/>), multiplied by the renderer's colour.</summary>
    public uint[]? colors;
    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;
}
