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

    public static void Stop(Component host, ref Coroutine? running)
    {
        if (running != null) host.StopCoroutine(running);
        running = null;
    }
}
