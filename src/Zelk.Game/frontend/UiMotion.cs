namespace Zelk.Game.frontend;

/// <summary>Short eased UI animations run as timed sequences on the screen that owns them.</summary>
public static class UiMotion
{
    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    /// <summary>Fills <paramref name="bar"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Coroutine Fill(Component host, Image bar, float to, float seconds, Func<float, float> ease)
    {
        float from = bar.fillAmount;
        return host.StartCoroutine(Run(seconds, ease, k => bar.fillAmount = from + (to - from) * k));
    }

    /// <summary>Moves a UI object's anchored position to <paramref name="to"/>.</summary>
    public static Coroutine Move(Component host, RectTransform rect, Vector2 to, float seconds, Func<float, float> ease)
    {
        var from = rect.anchoredPosition;
        return host.StartCoroutine(Run(seconds, ease, k => rect.anchoredPosition = Vector2.Lerp(from, to, k)));
    }

    static IEnumerator Run(float seconds, Func<float, float> ease, Action<float> apply)
    {
        float t = 0f;
        while (t < seconds)
        {
            apply(ease(seconds <= 0f ? 1f : t / seconds));
            yield return null;
            t += Time.unscaledDeltaTime;
        }
        apply(1f);
    }

    /// <summary>Types <paramref name="target"/> into <paramref name="text"/> one character after another over <paramref name="seconds"/> (real time).</summary>
    public static Coroutine TypeText(Component host, Text text, string target, float seconds, Action? done = null) =>
        host.StartCoroutine(TypeRun(text, target, seconds, done));

    static IEnumerator TypeRun(Text text, string target, float seconds, Action? done)
    {
        text.text = "";
        float t = 0f;
        while (t < seconds && target.Length > 0)
        {
            int shown = Math.Clamp((int)MathF.Ceiling(target.Length * t / seconds), 0, target.Length);
            text.text = target[..shown];
            yield return null;
            t += Time.unscaledDeltaTime;
        }
        text.text = target;
        done?.Invoke();
    }

    /// <summary>
    /// Shakes a transform's scale: <paramref name="vibrato"/> swings per second, each up to <paramref name="strength"/>
    /// and turned from the last by 180 degrees give or take <paramref name="randomness"/> degrees, dying away when
    /// <paramref name="fadeOut"/>; the scale ends where it started. Real time.
    /// </summary>
    public static Coroutine ShakeScale(Component host, Transform target, float duration, float strength, int vibrato, float randomness, bool fadeOut) =>
        host.StartCoroutine(ShakeRun(target, duration, strength, vibrato, randomness, fadeOut));

    static IEnumerator ShakeRun(Transform target, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var rest = target.localScale;
        int swings = Math.Max(1, (int)MathF.Round(vibrato * duration));
        float each = duration / swings;
        float angle = Zelk.Engine.Core.Random.Range(0f, 360f);
        var from = Vector2.Zero;
        for (int i = 0; i < swings; i++)
        {
            angle += 180f + Zelk.Engine.Core.Random.Range(-randomness, randomness) * 0.5f;
            float size = i == swings - 1 ? 0f : strength * (fadeOut ? 1f - (float)i / swings : 1f);
            float a = angle * MathF.PI / 180f;
            var to = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size;
            for (float t = 0f; t < each; t += Time.unscaledDeltaTime)
            {
                var d = Vector2.Lerp(from, to, InOutSine(t / each));
                target.localScale = rest + new Vector3(d.X, d.Y, 0f);
                yield return null;
            }
            from = to;
        }
        target.localScale = rest;
    }

    public static void Stop(Component host, ref Coroutine? running)
    {
        if (running != null) host.StopCoroutine(running);
        running = null;
    }
}
