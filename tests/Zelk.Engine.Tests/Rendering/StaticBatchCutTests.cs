using Zelk.Engine.Core;
using Zelk.Engine.Rendering;

namespace Zelk.Engine.Tests.Rendering;

public class StaticBatchCutTests
{
    static MeshRenderer Box(Vector3 at, float drawDistance = 0, float drawBeyond = 0)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PrimitiveType.Cube;
        r.drawDistance = drawDistance;
        r.drawBeyond = drawBeyond;
        r.isStatic = true;
        return r;
    }

    [Theory]
    // A box standing on the ground loses its bottom (two triangles); one held up keeps it, as does any box without a known ground.
    [InlineData(0.5f, 0f, 10)]
    [InlineData(0.45f, 0f, 10)]
    [InlineData(1.5f, 0f, 12)]
    [InlineData(0.5f, -1f, 12)]
    public void Bottoms_lying_on_the_ground_are_left_out(float centreY, float ground, int triangles)
    {
        using var e = TestEngine.Create();
        Box(new Vector3(3, centreY, 4));
        var chunk = Assert.Single(StaticBatch.Build(RenderWorld.Of(e).StaticRenderers(), ground));
        Assert.Equal(triangles, chunk.indices.Count / 3);
        Assert.Equal(12, Assert.Single(StaticBatch.Build(RenderWorld.Of(e).StaticRenderers())).indices.Count / 3);
    }

    [Fact]
    public void Pieces_with_a_draw_distance_are_batched_apart_in_small_cells_that_carry_it()
    {
        using var e = TestEngine.Create();
        Box(new Vector3(1, 2, 1));
        Box(new Vector3(2, 2, 2), 30);
        Box(new Vector3(3, 2, 3), 30);
        Box(new Vector3(40, 2, 3), 30);
        // A far stand-in of the pieces in the first cell: batched apart from them, carrying its near limit.
        Box(new Vector3(2.5f, 2, 2.5f), 0, 27);
        var chunks = StaticBatch.Build(RenderWorld.Of(e).StaticRenderers());
        Assert.Equal(4, chunks.Count);
        Assert.Single(chunks, c => c.drawDistance == 0 && c.drawBeyond == 0 && c.renderers == 1);
        Assert.Single(chunks, c => c.drawDistance == 30 && c.renderers == 2);
        Assert.Single(chunks, c => c.drawDistance == 30 && c.renderers == 1);
        Assert.Single(chunks, c => c.drawBeyond == 27 && c.drawDistance == 0 && c.renderers == 1);
    }

    [Fact]
    public void Triangles_with_a_see_through_corner_go_to_soft_chunks_and_the_rest_stay_opaque()
    {
        using var e = TestEngine.Create();
        // Two triangles of a quad: the first with one see-through corner, the second fully opaque.
        var go = new GameObject("Ring");
        var r = go.AddComponent<MeshRenderer>();
        r.isStatic = true;
        r.customMesh = new MeshData
        {
            positions = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            colors = [0x80FFFFFFu, 0xFFFFFFFFu, 0xFFFFFFFFu, 0xFFFFFFFFu],
            uvs = [],
            indices = [0, 2, 1, 1, 2, 3],
        };
        Box(new Vector3(3, 2, -3));   // the same 64 m cell (the batch mirrors z)
        var chunks = StaticBatch.Build(RenderWorld.Of(e).StaticRenderers());
        var soft = Assert.Single(chunks, c => c.soft);
        Assert.Equal(1, soft.indices.Count / 3);
        // Only the corners a chunk's triangles use are carried, each with its own colour.
        Assert.Equal(3, soft.positions.Count);
        Assert.Contains(0x80FFFFFFu, soft.colors);
        var opaque = Assert.Single(chunks, c => !c.soft);
        Assert.Equal(1 + 12, opaque.indices.Count / 3);
        Assert.DoesNotContain(opaque.colors, c => c >> 24 < 255);
        Assert.Equal(2, opaque.renderers);
    }
}
