/*
 * Checks how StaticBatch.Build turns a static renderer's custom mesh into batch geometry. The one
 * test builds a single triangle in a fresh engine, passes RenderWorld's static renderers to the
 * batcher and reads the one chunk that comes back. Position, winding and colour are checked
 * together, since the z mirror affects the first two and the renderer's tint the third.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;

namespace Zelk.Engine.Tests.Rendering;

public class CustomMeshBatchTests
{
    [Fact]
    public void A_scene_mesh_is_placed_mirrored_into_the_batch_facing_its_front_with_its_vertex_colours_tinted()
    {
        using var e = TestEngine.Create();
        // One ground triangle in engine space, facing up by cross(b - a, c - a), leaning towards +z.
        var mesh = new MeshData
        {
            positions = [new(0, 0, 0), new(0, 0, 1), new(1, 0.5f, 0)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            indices = [0, 1, 2],
            colors = [StaticBatch.Pack(new Color(1, 0, 0)), StaticBatch.Pack(new Color(0, 1, 0)), StaticBatch.Pack(Color.white)],
        };
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(10, 0, 5);
        var r = go.AddComponent<MeshRenderer>();
        r.customMesh = mesh;
        r.color = new Color(0.5f, 0.5f, 0.5f);
        r.isStatic = true;

        var chunk = Assert.Single(StaticBatch.Build(RenderWorld.Of(e).StaticRenderers()));
        Assert.Equal(3, chunk.positions.Count);
        // Engine (x, y, z) lands at renderer (x, y, -z), corner by corner.
        Assert.Contains(new Vector3(10, 0, -6), chunk.positions);
        // Corner (1, 0.5, 0) plus the object's (10, 0, 5) is (11, 0.5, 5); the mirror then makes z
        // -5.
        Assert.Contains(new Vector3(11, 0.5f, -5), chunk.positions);
        var a = chunk.positions[chunk.indices[0]]; var b = chunk.positions[chunk.indices[1]]; var c = chunk.positions[chunk.indices[2]];
        // Negating z alone reverses the winding and would turn this face down, so the batch must
        // also reverse the corner order.
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "the triangle faces up in the renderer's space");
        // Red (1, 0, 0) times the 0.5 grey gives (0.5, 0, 0).
        Assert.Contains(StaticBatch.Pack(new Color(0.5f, 0, 0)), chunk.colors);
        Assert.Contains(StaticBatch.Pack(new Color(0.5f, 0.5f, 0.5f)), chunk.colors);
    }
}
