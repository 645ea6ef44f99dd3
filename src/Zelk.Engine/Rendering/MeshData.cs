namespace Zelk.Engine.Rendering;

/// <summary>
/// Triangles of a mesh as plain arrays (three vertices per triangle, no index buffer), in the renderer's
/// right-handed space with counter-clockwise front faces.
/// </summary>
internal sealed class MeshData
{
    public Vector3[] positions = [];
    public Vector3[] normals = [];
    public Vector2[] uvs = [];
    public int vertexCount => positions.Length;
}
