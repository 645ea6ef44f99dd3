namespace Zelk.Game.frontend;

/// <summary>Keeps a menu model alive: an optional slow turn and a gentle breathing bob.</summary>
public class MenuIdle : Component
{
    public float turnSpeed = 30f;
    public float bobHeight = 0.015f;
    float phase;
    Vector3 basePosition;

    public override void Start() => basePosition = transform.localPosition;

    public override void Update()
    {
        phase += Time.unscaledDeltaTime;
        if (turnSpeed != 0f) transform.Rotate(0f, turnSpeed * Time.unscaledDeltaTime, 0f);
        transform.localPosition = basePosition + new Vector3(0f, MathF.Sin(phase * 2.2f) * bobHeight, 0f);
    }
}
