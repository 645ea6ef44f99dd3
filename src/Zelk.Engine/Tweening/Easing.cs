/*
 * Maps linear progress to eased progress with stateless arithmetic. Evaluate settles the two ends,
 * then picks a formula by ease; back, elastic and bounce go through private helpers. One helper
 * per family is enough, because the opposite direction is the mirror 1 - f(1 - t) and the in-out
 * form joins two half-size copies at t = 0.5.
 */
namespace Zelk.Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at a progress t in [0, 1]; every ease maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Progress outside the range is pinned here, so the formulas below see only the open
        // interval; their results may still leave 0..1 for back and elastic.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack: return InBack(t);
            case Ease.OutBack: return 1f - InBack(1f - t);
            case Ease.InOutBack: return t < 0.5f ? InBackS(2f * t, BackOvershoot * 1.525f) / 2f : 1f - InBackS(2f - 2f * t, BackOvershoot * 1.525f) / 2f;
            case Ease.InElastic: return 1f - OutElastic(1f - t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.InOutElastic: return t < 0.5f ? (1f - OutElastic(1f - 2f * t)) / 2f : (1f + OutElastic(2f * t - 1f)) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    static float InBack(float t) => InBackS(t, BackOvershoot);
    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default s, which gives the pull
    /// back; at t = 1 it is exactly 1.
    /// </summary>
    static float InBackS(float t, float s) => t * t * ((s + 1f) * t - s);

    static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 2f * MathF.PI / 3f;
        // At t = 0 the sine is -1 and cancels the 1; at t = 1 about 0.0005 would remain, hence the
        // early return.
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * period) + 1f;
    }

    static float OutBounce(float t)
    {
        // Since n = d * d, the first arc reaches 1 at t = 1/d, and each later arc starts from 1
        // again.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
