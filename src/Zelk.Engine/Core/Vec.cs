/*
 * Offers stateless vector maths in which degenerate input, such as a zero-length vector, gets a
 * defined result instead of a division by zero. Angles are in degrees and build on Angle, while
 * ProjectOnPlane builds on Project. Smoothing keeps its state in the caller's velocity variable,
 * and only the short SmoothDamp overload depends on the engine clock.
 */
namespace Zelk.Engine.Core;

/// <summary>Vector helpers and named directions in the engine's conventions (y up, z forward, x right).</summary>
public static class Vec
{
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);
    public static readonly Vector3 One = Vector3.One;
    public static readonly Vector3 Zero = Vector3.Zero;

    /// <summary>Unit vector, or zero for a (near) zero vector instead of NaN.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float m = v.Length();
        return m > 1e-5f ? v / m : Vector3.Zero;
    }

    public static Vector2 Normalized(Vector2 v)
    {
        float m = v.Length();
        return m > 1e-5f ? v / m : Vector2.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float m = d.Length();
        // Returns the target exactly once it is within reach, so there is no overshoot: with a
        // limit of 3, moving along x towards 10 goes from 0 to 3, but from 8 to 10.
        return m <= maxDistance || m == 0f ? target : current + d / m * maxDistance;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector2 d = target - current;
        float m = d.Length();
        return m <= maxDistance || m == 0f ? target : current + d / m * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float m = v.Length();
        // Only longer vectors are scaled: (3,4,0) has length 5, so a max of 2 gives (1.2,1.6,0).
        return m > max && m > 0f ? v / m * max : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float m = v.Length();
        return m > max && m > 0f ? v / m * max : v;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float d = Mathf.Clamp(Vector3.Dot(a, b) / den, -1f, 1f);
        return MathF.Acos(d) * Mathf.Rad2Deg;
    }

    public static float Angle(Vector2 a, Vector2 b)
    {
        float den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-15f) return 0f;
        float d = Mathf.Clamp(Vector2.Dot(a, b) / den, -1f, 1f);
        return MathF.Acos(d) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle from a to b about the axis: positive turning forward toward right about up.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        Vector3 c = Vector3.Cross(from, to);
        // Forward cross right is up, so that pair about up gives +90. Parallel or opposite vectors
        // give 0 here and keep the positive angle.
        float s = Vector3.Dot(axis, c);
        return s < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be a unit vector: (2,3,0) onto
        // (0,2,0) is 6/4 of it, (0,3,0). A near-zero normal gives zero, so ProjectOnPlane then
        // returns v unchanged.
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Each axis is damped on its own, so maxSpeed applies per component, not to the vector's
        // length. The caller must pass the same velocity variable back on each call.
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>
    /// Time.deltaTime is the fixed step during fixed updates, so this overload fits both kinds of
    /// update.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, Mathf.Infinity, Time.deltaTime);
}
