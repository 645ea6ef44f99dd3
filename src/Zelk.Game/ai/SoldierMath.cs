using System.Numerics;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>
/// The geometry behind a soldier's decisions, kept free of scene objects so it can be checked on its own:
/// the vision cone, the grenade's launch velocity and the "most isolated target" choice.
/// </summary>
public static class SoldierMath
{
    /// <summary>Unit vector from <paramref name="from"/> to <paramref name="to"/>; zero when they are 1e-5 apart or less.</summary>
    public static Vector3 DirectionTo(Vector3 from, Vector3 to) => VisionCone.DirectionTo(from, to);

    /// <summary>The vector scaled to length 1; zero when it is 1e-5 long or shorter.</summary>
    public static Vector3 SafeNormalize(Vector3 v) => VisionCone.SafeNormalize(v);

    /// <summary>Unsigned angle in degrees between two vectors; 0 when either is (nearly) zero.</summary>
    public static double AngleDegrees(Vector3 a, Vector3 b) => VisionCone.AngleDegrees(a, b);

    /// <summary>Whether a point is strictly inside the vision cone of full width <paramref name="fieldOfViewAngle"/>.</summary>
    public static bool IsInView(Vector3 eye, Vector3 forward, Vector3 point, float fieldOfViewAngle)
        => VisionCone.IsInView(eye, forward, point, fieldOfViewAngle);

    /// <summary>
    /// Launch velocity of the lower ballistic arc from <paramref name="origin"/> to <paramref name="target"/> at
    /// speed <paramref name="launchSpeed"/> under gravity <paramref name="gravity"/> (its magnitude is used).
    /// Out of reach, a fixed 45-degree throw at 0.7 of the speed is returned instead.
    /// </summary>
    public static Vector3 CalculateArcVelocity(Vector3 target, Vector3 origin, float launchSpeed, float gravity)
    {
        double g = Math.Abs(gravity);
        double s = launchSpeed;
        double dx = target.X - origin.X, dz = target.Z - origin.Z;
        double x = Math.Sqrt(dx * dx + dz * dz);
        double h = target.Y - origin.Y;
        double ux = 0, uz = 0;
        if (x > 1e-5) { ux = dx / x; uz = dz / x; }
        double s2 = s * s;
        double root = s2 * s2 - g * (g * x * x + 2 * h * s2);
        if (root < 0)
            return new Vector3((float)(ux * s * 0.7), (float)(s * 0.7), (float)(uz * s * 0.7));
        double theta = Math.Atan2(s2 - Math.Sqrt(root), g * x);
        double horizontal = s * Math.Cos(theta);
        return new Vector3((float)(ux * horizontal), (float)(s * Math.Sin(theta)), (float)(uz * horizontal));
    }

    /// <summary>
    /// Index of the entry whose mean distance to every other entry (entries of the same object excluded) is
    /// largest, or -1 when fewer than two different objects are listed. Strictly larger replaces; the first of
    /// equals stays. <paramref name="ids"/> tells which entries are the same object.
    /// </summary>
    public static int FindIsolated<T>(ReadOnlySpan<T> ids, ReadOnlySpan<Vector3> positions) where T : class
    {
        int best = -1;
        float bestMean = float.NegativeInfinity;
        for (int i = 0; i < ids.Length; i++)
        {
            float sum = 0;
            int count = 0;
            for (int j = 0; j < ids.Length; j++)
            {
                if (ReferenceEquals(ids[j], ids[i])) continue;
                sum += Vector3.Distance(positions[i], positions[j]);
                count++;
            }
            if (count == 0) continue;
            float mean = sum / count;
            if (best < 0 || mean > bestMean)
            {
                best = i;
                bestMean = mean;
            }
        }
        return best;
    }
}
