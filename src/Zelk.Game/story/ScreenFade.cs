using Zelk.Engine.Core;
using Zelk.Engine.UI;

namespace Zelk.Game.story;

/// <summary>A full-screen image that fades from opaque to clear in real time each time it comes on, then switches off.</summary>
public sealed class ScreenFade : Component
{
    public float duration = 0.8f;
    Image? image;
    float started;

    public override void OnEnable()
    {
        image ??= GetComponent<Image>();
        started = Time.unscaledTime;
        if (image != null) image.color = image.color.WithAlpha(1f);
    }

    public override void Update()
    {
        float t = (Time.unscaledTime - started) / MathF.Max(0.01f, duration);
        if (image != null) image.color = image.color.WithAlpha(Math.Clamp(1f - t, 0f, 1f));
        if (t >= 1f) gameObject.SetActive(false);
    }
}
