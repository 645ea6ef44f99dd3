using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Game.scenes.environments;

namespace Zelk.Game.Tests.battle;

/// <summary>
/// The static scenery a player looks at from the start of each map stays within its triangle budget (the largest
/// cost of a battle frame on a software renderer): the merged batch's cells in front of the player at the start,
/// kept or left out by their draw distances as the renderer does.
/// </summary>
public class SceneryBudgetTests
{
    [Theory]
    // Map, triangles in view from the start (each measured about 300 under, so a few hundred more fail).
    [InlineData(0, 16900)]
    [InlineData(1, 14300)]
    [InlineData(2, 14650)]
    [InlineData(3, 18300)]
    [InlineData(4, 15600)]
    [InlineData(5, 16550)]
    public void The_scenery_in_view_from_the_start_keeps_to_its_budget(int environment, int budget)
    {
        using var e = GameTestEngine.Create();
        var layout = EnvironmentBuilder.For(environment).Build();
        e.Step(1f / 60f);
        var eye = layout.teamSpawnPoints[0].transform.position + new Vector3(0, 1.7f, 0);
        var chunks = StaticBatch.Build(RenderWorld.Of(e).StaticRenderers(), 0f);
        int seen = Seen(chunks, eye);
        Assert.True(seen <= budget, $"{layout.name}: {seen} static triangles in view from the start, over the budget of {budget}");
    }

    /// <summary>
    /// Triangles of the cells the player at <paramref name="eye"/> looking north sees (a 60 degree high view at 16:9),
    /// each judged by the nearest point of the sphere round it against its draw distances.
    /// </summary>
    static int Seen(List<StaticBatch.Chunk> chunks, Vector3 eye)
    {
        // Half the view's width: tan = tan(30 degrees) * 16 / 9.
        float half = MathF.Atan(MathF.Tan(MathF.PI / 6) * 16f / 9f);
        var left = new Vector3(-MathF.Cos(half), 0, MathF.Sin(half));
        var right = new Vector3(MathF.Cos(half), 0, MathF.Sin(half));
        int tris = 0;
        foreach (var c in chunks)
        {
            // Chunks are in the renderer's space, mirrored along z.
            var mid = (c.min + c.max) / 2;
            var centre = new Vector3(mid.X, mid.Y, -mid.Z);
            float radius = (c.max - c.min).Length() / 2;
            var d = centre - eye;
            if (d.Z < -radius || Vector3.Dot(d, left) < -radius || Vector3.Dot(d, right) < -radius) continue;
            float dist = MathF.Max(0, d.Length() - radius);
            if (c.drawDistance > 0 && dist > c.drawDistance) continue;
            if (c.drawBeyond > 0 && dist < c.drawBeyond) continue;
            tris += c.indices.Count / 3;
        }
        return tris;
    }
}
