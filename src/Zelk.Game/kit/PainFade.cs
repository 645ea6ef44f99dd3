namespace Zelk.Game.kit;

/// <summary>The full-screen pain tint: fades in a colour at once and out over a time.</summary>
public sealed class PainFade : Component
{
    public Image? image;
    public Color BaseColor = new(0.75f, 0f, 0f, 0.35f);
    Color current;
    float fadeTime = 2f, started;

    public override void Awake()
    {
        if (image == null) image = GetComponent<Image>();
        if (image != null) BaseColor = image.color;
    }

    /// <summary>Shows the colour and fades it out over <paramref name="time"/> seconds.</summary>
    public void FadeIn(Color color, float time)
    {
        current = color;
        fadeTime = MathF.Max(time, 0.01f);
        started = Time.time;
        gameObject.SetActive(true);
        if (image != null) image.color = color;
    }

    public override void Update()
    {
        float k = 1f - (Time.time - started) / fadeTime;
        if (k <= 0f)
        {
            gameObject.SetActive(false);
            return;
        }
        if (image != null) image.color = current.WithAlpha(current.a * k);
    }
}
