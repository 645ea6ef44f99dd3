using System.Numerics;

namespace Zelk.Game.kit;

/// <summary>
/// A fighter's vision cone and the small vector helpers behind it, worked the same way wherever a target is
/// judged (the soldiers' scan, the fighters' index).
/// </summary>
public static class VisionCone
{
    const double RadToDeg = 180.0 / Math.PI;

    /// <summary>Unit vector from <paramref name="from"/> to <paramref name="to"/>; zero when they are 1e-5 apart or less.</summary>
    public static Vector3 DirectionTo(Vector3 from, Vector3 to) => SafeNormalize(to - from);

    /// <summary>The vector scaled to length 1; zero when it is 1e-5 long or shorter.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// Unsigned angle in degrees between two vectors; 0 when either is (nearly) zero. Worked out in double
    /// precision so that a target placed on the edge of the cone lands on the side the geometry says.
    /// </summary>
    public static double AngleDegrees(Vector3 a, Vector3 b)
    {
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        double denom = Math.Sqrt((ax * ax + ay * ay + az * az) * (bx * bx + by * by + bz * bz));
        if (denom < 1e-15) return 0;
        double cos = Math.Clamp((ax * bx + ay * by + az * bz) / denom, -1.0, 1.0);
        return Math.Acos(cos) * RadToDeg;
    }

    /// <summary>Whether a point is strictly inside the vision cone of full width <paramref name="fieldOfViewAngle"/>.</summary>
    public static bool IsInView(Vector3 eye, Vector3 forward, Vector3 point, float fieldOfViewAngle)
    {
        Vector3 d = DirectionTo(eye, point);
        return AngleDegrees(d, forward) < fieldOfViewAngle / 2.0;
    }
}
