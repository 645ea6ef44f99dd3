/*
 * Checks a spatial grid's radius search against the plainest possible answer, a distance test on
 * every point. The random test fills a grid and a list with the same items, then runs 200 queries
 * on both and compares the results as sets. A second test covers clearing, negative radii and
 * points that are not finite.
 */
using System.Numerics;
using Zelk.Game.kit;

namespace Zelk.Game.Tests.kit;

public class SpatialGridTests
{
    /// <summary>
    /// A class without its own equality, so sets compare by reference and two items at the same
    /// point still count as two.
    /// </summary>
    sealed class Item
    {
        public Vector3 at;
    }

    /// <summary>Random crowds (a spread-out field, a tight knot, points on cell edges) against a plain pass over every point.</summary>
    [Theory]
    [InlineData(1, 8f, 200f, 300)]
    [InlineData(2, 8f, 12f, 300)]
    [InlineData(3, 2.5f, 60f, 1000)]
    [InlineData(4, 8f, 3000f, 50)]
    [InlineData(5, 1f, 16f, 400)]
    public void A_radius_query_finds_exactly_what_a_pass_over_everything_finds(int seed, float cell, float spread, int count)
    {
        // A fixed seed for each row makes a failing case repeatable.
        var rng = new System.Random(seed);
        var grid = new SpatialGrid<Item>(cell, 64);
        var items = new List<Item>();
        // For the points on corners, x and z are rounded to a multiple of the cell: with a cell of
        // 8, a draw of 13 becomes 16. Height stays within 3 of zero, so the crowds are wide and
        // flat.
        for (int i = 0; i < count; i++)
        {
            // Every fifth point sits exactly on a cell corner, where binning is most easily off by one.
            Vector3 p = i % 5 == 0
                ? new Vector3(MathF.Round(Draw(rng, spread) / cell) * cell, Draw(rng, 3f), MathF.Round(Draw(rng, spread) / cell) * cell)
                : new Vector3(Draw(rng, spread), Draw(rng, 3f), Draw(rng, spread));
            var it = new Item { at = p };
            items.Add(it);
            grid.Add(it, p);
        }
        // One list serves all the queries, so QueryRadius has to empty it first; leftovers would
        // make the counts differ.
        var found = new List<Item>();
        for (int q = 0; q < 200; q++)
        {
            var centre = q % 7 == 0 ? items[rng.Next(items.Count)].at : new Vector3(Draw(rng, spread), Draw(rng, 3f), Draw(rng, spread));
            // Where both special cases meet, as at q = 0 and q = 77, a zero radius is centred on
            // an item and must still find that item.
            float radius = q % 11 == 0 ? 0f : (float)rng.NextDouble() * spread * 0.4f;
            grid.QueryRadius(centre, radius, found);
            // The edge belongs to the circle: a point at exactly the radius counts, and the grid
            // has to agree.
            var expected = items.Where(it => Vector3.DistanceSquared(it.at, centre) <= radius * radius).ToHashSet();
            // SetEquals ignores duplicates, so the count is compared as well to catch an item that
            // is returned twice.
            Assert.Equal(expected.Count, found.Count);
            Assert.True(expected.SetEquals(found), $"seed {seed}, query {q}: centre {centre}, radius {radius}");
        }
    }

    [Fact]
    public void Cleared_grid_finds_nothing_and_points_that_are_not_finite_are_left_out()
    {
        var grid = new SpatialGrid<Item>(4f);
        var found = new List<Item>();
        grid.Add(new Item(), new Vector3(1f, 0f, 1f));
        // A refused point is reported as -1, and the next query confirms that only the finite one
        // was stored.
        Assert.Equal(-1, grid.Add(new Item(), new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(1, grid.QueryRadius(Vector3.Zero, 5f, found));
        Assert.Equal(0, grid.QueryRadius(Vector3.Zero, -1f, found));
        grid.Clear();
        // The radius is large enough to reach the old point, so zero means that Clear removed it.
        Assert.Equal(0, grid.QueryRadius(Vector3.Zero, 1e6f, found));
    }

    /// <summary>
    /// Stretches a draw from 0..1 to -spread..spread: 0.75 with a spread of 8 gives 4.
    /// </summary>
    static float Draw(System.Random rng, float spread) => (float)(rng.NextDouble() * 2.0 - 1.0) * spread;
}
