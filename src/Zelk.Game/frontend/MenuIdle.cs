namespace Zelk.Game.frontend;

/// <summary>Keeps a menu model alive: an optional slow turn and a gentle breathing bob.</summary>
public class MenuIdle : Component
{
    public float turnSpeed = 30f;
    public float bobHeight = 0.015f;
    /// <summary>
    /// When above 0 the model swings this many degrees either side of its starting turn instead of spinning,
    /// so a long model never stands edge-on to the camera.
    /// </summary>
    public float swingAngle;
    public float swingSpeed = 0.5f;
    float phase;
    Vector3 basePosition;
    Quaternion baseRotation;

    public override void Start()
    {
        basePosition = transform.localPosition;
        baseRotation = transform.localRotation;
    }

    public override void Update()
    {
        phase += Time.unscaledDeltaTime;
        if (swingAngle > 0f)
            transform.localRotation = Quat.Euler(0f, swingAngle * MathF.Sin(phase * swingSpeed), 0f) * baseRotation;
        else if (turnSpeed != 0f) transform.Rotate(0f, turnSpeed * Time.unscaledDeltaTime, 0f);
        transform.localPosition = basePosition + new Vector3(0f, MathF.Sin(phase * 2.2f) * bobHeight, 0f);
    }
}
