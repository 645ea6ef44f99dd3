using System.Numerics;

namespace Zelk.Game.kit;

/// <summary>
/// Items at points, binned into square cells over the ground plane (x and z; height is kept for the distance
/// tests) and hashed into a fixed table, so a battle of any size answers "what is near here" by looking at a
/// few cells. Filled afresh by its owner (<see cref="Clear"/>, then <see cref="Add"/>); allocates only while
/// it grows to the largest count it has held.
/// </summary>
public sealed class SpatialGrid<T> where T : class
{
    readonly float cellSize, inverseCell;
    readonly int[] heads;
    readonly int tableMask;
    T?[] items = new T?[64];
    Vector3[] positions = new Vector3[64];
    int[] next = new int[64];
    int[] cellX = new int[64], cellZ = new int[64];
    int count;

    /// <param name="cellSize">Side of a cell in metres: about the reach of the usual query.</param>
    /// <param name="tableSize">Buckets of the hash table (rounded up to a power of two).</param>
    public SpatialGrid(float cellSize = 8f, int tableSize = 1024)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        this.cellSize = cellSize;
        inverseCell = 1f / cellSize;
        int size = 16;
        while (size < tableSize) size <<= 1;
        heads = new int[size];
        tableMask = size - 1;
        Array.Fill(heads, -1);
    }

    public float CellSize => cellSize;
    public int Count => count;
    public T ItemAt(int entry) => items[entry]!;
    public Vector3 PositionAt(int entry) => positions[entry];

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        Array.Fill(heads, -1);
    }

    /// <summary>Puts <paramref name="item"/> at <paramref name="position"/>; returns its entry number. A point that is not finite is left out (-1).</summary>
    public int Add(T item, Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Z)) return -1;
        if (count == items.Length) Grow();
        int e = count++;
        items[e] = item;
        positions[e] = position;
        int cx = Cell(position.X), cz = Cell(position.Z);
        cellX[e] = cx;
        cellZ[e] = cz;
        int b = Bucket(cx, cz);
        next[e] = heads[b];
        heads[b] = e;
        return e;
    }

    /// <summary>The cell a coordinate falls in.</summary>
    public int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * inverseCell, -1e8f, 1e8f));

    /// <summary>First entry of cell (<paramref name="cx"/>, <paramref name="cz"/>), or -1; walk on with <see cref="NextInCell"/>.</summary>
    public int FirstInCell(int cx, int cz)
    {
        int e = heads[Bucket(cx, cz)];
        while (e >= 0 && (cellX[e] != cx || cellZ[e] != cz)) e = next[e];
        return e;
    }

    /// <summary>The entry after <paramref name="entry"/> in its cell, or -1.</summary>
    public int NextInCell(int entry)
    {
        int cx = cellX[entry], cz = cellZ[entry];
        int e = next[entry];
        while (e >= 0 && (cellX[e] != cx || cellZ[e] != cz)) e = next[e];
        return e;
    }

    /// <summary>
    /// Every item within <paramref name="radius"/> (three-dimensional distance, edge included) of
    /// <paramref name="centre"/>, into a list the caller keeps (cleared first), in no particular order; returns the count.
    /// </summary>
    public int QueryRadius(Vector3 centre, float radius, List<T> into)
    {
        into.Clear();
        if (!(radius >= 0f) || count == 0) return 0;
        float r2 = radius * radius;
        int x0 = Cell(centre.X - radius), x1 = Cell(centre.X + radius);
        int z0 = Cell(centre.Z - radius), z1 = Cell(centre.Z + radius);
        // A query wider than the crowd is cheaper as one pass over everything.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) >= count)
        {
            for (int e = 0; e < count; e++)
                if (Vector3.DistanceSquared(positions[e], centre) <= r2) into.Add(items[e]!);
            return into.Count;
        }
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
                for (int e = FirstInCell(cx, cz); e >= 0; e = NextInCell(e))
                    if (Vector3.DistanceSquared(positions[e], centre) <= r2) into.Add(items[e]!);
        return into.Count;
    }

    int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)tableMask);

    void Grow()
    {
        int n = items.Length * 2;
        Array.Resize(ref items, n);
        Array.Resize(ref positions, n);
        Array.Resize(ref next, n);
        Array.Resize(ref cellX, n);
        Array.Resize(ref cellZ, n);
    }
}
