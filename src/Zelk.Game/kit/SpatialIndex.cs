using System.Numerics;
using Zelk.Engine.Core;

namespace Zelk.Game.kit;

/// <summary>
/// Components found by where they stand: register them, and ask for those within a radius of a point. The
/// positions are read from the transforms once a frame, at the first question of the frame (a component
/// registered later in the frame is placed at once), so any number of questions in a frame cost a few grid
/// cells each, never a pass over everything. Allocates only while it grows.
/// </summary>
public sealed class SpatialIndex<T> where T : Component
{
    readonly List<T> members = new();
    readonly SpatialGrid<T> grid;
    int refreshedFrame = -1;
    GameEngine? refreshedIn;
    bool dirty = true;

    public SpatialIndex(float cellSize = 8f) => grid = new SpatialGrid<T>(cellSize);

    /// <summary>The registered components, in the order they came.</summary>
    public IReadOnlyList<T> Members => members;
    public int Count => members.Count;

    public void Register(T item)
    {
        if (item == null || members.Contains(item)) return;
        members.Add(item);
        if (!dirty && refreshedFrame == Time.frameCount) grid.Add(item, item.transform.position);
    }

    public void Unregister(T item)
    {
        if (members.Remove(item)) dirty = true;
    }

    /// <summary>Reads every position again at the next question (after teleports, say).</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>
    /// The registered components that are alive and active within <paramref name="radius"/> of
    /// <paramref name="centre"/> (as they stood at this frame's first question), into a list the caller keeps
    /// (cleared first); returns the count.
    /// </summary>
    public int QueryRadius(Vector3 centre, float radius, List<T> into)
    {
        Refresh();
        return grid.QueryRadius(centre, radius, into);
    }

    /// <summary>Bins every live, active member at its position now, if not done yet this frame.</summary>
    public void Refresh()
    {
        var engine = GameEngine.CurrentOrNull;
        int frame = Time.frameCount;
        if (!dirty && frame == refreshedFrame && engine == refreshedIn) return;
        dirty = false;
        refreshedFrame = frame;
        refreshedIn = engine;
        grid.Clear();
        for (int i = members.Count - 1; i >= 0; i--)
            if (members[i] == null) members.RemoveAt(i);
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m.gameObject.activeInHierarchy) grid.Add(m, m.transform.position);
        }
    }
}
