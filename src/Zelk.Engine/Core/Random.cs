/*
 * Draws numbers, points and rotations from the current engine's generator. All draws share one
 * sequence, so adding or removing a draw shifts the later results for the same seed.
 */
namespace Zelk.Engine.Core;

/// <summary>
/// The engine's one seedable random source. A real draw <c>Range(a, b)</c> includes both ends;
/// an integer draw <c>Range(a, b)</c> excludes b.
/// </summary>
public static class Random
{
    static EngineRandom R => GameEngine.Current.random;

    public static void InitState(int seed) => R.Seed(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => R.NextFloatInclusive();

    public static float Range(float min, float max) => min + (max - min) * R.NextFloatInclusive();

    public static int Range(int min, int max)
    {
        // An empty or reversed range gives min without using a draw, and never reaches the modulo
        // with a zero span. Range(2, 5) with a raw draw of 7 gives 2 + 7 % 3 = 3.
        if (max <= min) return min;
        return min + (int)(R.NextUInt() % (uint)(max - min));
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points of the cube outside the sphere are drawn again, so the number of draws
                // used varies.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                // Redraws vectors too short to divide by their length reliably.
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion rotation => Quat.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
