namespace Zelk.Engine.Navigation;

/// <summary>A computed path: its corner points from start to end, and whether it reaches the goal.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> points = new(16);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners, start and end included.</summary>
    public Vector3[] corners => points.ToArray();

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, points.Count);
        for (int i = 0; i < n; i++) results[i] = points[i];
        return n;
    }

    public int cornerCount => points.Count;

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            float d = 0;
            for (int i = 1; i < points.Count; i++) d += Vector3.Distance(points[i - 1], points[i]);
            return d;
        }
    }

    public void ClearCorners()
    {
        points.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
