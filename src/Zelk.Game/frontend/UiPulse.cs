namespace Zelk.Game.frontend;

/// <summary>A gentle breathing scale on a UI element (highlights, badges), in real time so it runs while paused.</summary>
public class UiPulse : Component
{
    public float amount = 0.06f;
    public float speed = 4f;
    float phase;

    public override void OnEnable() => phase = 0f;

    public override void Update()
    {
        phase += Time.unscaledDeltaTime * speed;
        float s = 1f + amount * (0.5f + 0.5f * MathF.Sin(phase));
        transform.localScale = new Vector3(s, s, 1f);
    }
}
