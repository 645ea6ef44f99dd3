namespace Zelk.Game.scenes.environments;

/// <summary>
/// Everywhere a map's scenery is ever looked at from, in the map's own frame: any eye inside the playable square up to
/// roof and tower height, the overview camera high above the south edge, and the map picture's view from the south and
/// its sun (pictures cast shadows). A flat triangle that turns its back on every one of them (the far sides of the hills,
/// the outer faces of the boundary and of the buildings beyond it, the tops of the clouds) is never drawn by a renderer
/// that culls back faces, so it is left out of the merged scenery altogether.
/// </summary>
public sealed class SceneryViewers
{
    /// <summary>Highest eye inside the playable square (rooftops and towers, with room to spare).</summary>
    public const float Ceiling = 25f;

    readonly Vector3[] points;
    readonly Vector3[] directions;

    public SceneryViewers(IEnumerable<Vector3> points, IEnumerable<Vector3> directions)
    {
        this.points = [.. points];
        this.directions = [.. directions.Select(Vector3.Normalize)];
    }

    /// <summary>The viewers of a map with a playable square of half side <paramref name="half"/> and its sun's angles.</summary>
    public static SceneryViewers ForMap(float half, Vector2 sunAngles)
    {
        var pts = new List<Vector3>();
        foreach (float y in new[] { 0.2f, Ceiling })
            foreach (float x in new[] { -half, half })
                foreach (float z in new[] { -half, half })
                    pts.Add(new Vector3(x, y, z));
        // The overview (MapView Top) camera.
        pts.Add(new Vector3(0, half * 1.25f, -half * 1.55f));
        var toSun = -Vector3.Transform(Vector3.UnitZ, Quat.Euler(sunAngles.X, sunAngles.Y, 0f));
        // The map picture looks down from the south at 30 degrees, from far away.
        var picture = new Vector3(0, MathF.Sin(MathF.PI / 6), -MathF.Cos(MathF.PI / 6));
        return new SceneryViewers(pts, [picture, toSun]);
    }

    /// <summary>
    /// The viewers of what hangs high in the sky round a map (the clouds): the eyes only, since the map picture leaves
    /// the sky out.
    /// </summary>
    public static SceneryViewers ForSky(float half) => new(ForMap(half, Vector2.Zero).points, []);

    /// <summary>
    /// True when some viewer sees the front of the flat face through <paramref name="corner"/> with the facing
    /// <paramref name="normal"/> (not normalised; a face seen edge-on within a few centimetres counts as seen).
    /// </summary>
    public bool Sees(Vector3 corner, Vector3 normal)
    {
        float len = normal.Length();
        if (len < 1e-12f) return true;
        var n = normal / len;
        foreach (var p in points) if (Vector3.Dot(n, p - corner) > -0.05f) return true;
        foreach (var d in directions) if (Vector3.Dot(n, d) > -1e-3f) return true;
        return false;
    }
}
