using Zelk.Game.core;

namespace Zelk.Game.kit;

/// <summary>
/// The damage-direction indicator: an arrow around the crosshair that points towards whoever last hurt the
/// player, fading out over a second and a half.
/// </summary>
public sealed class DamageIndicator : Component
{

    /// <summary>The player's indicator in the engine running now.</summary>
    public static DamageIndicator? instance => EngineSlots.Get<DamageIndicator>();
    public Image? arrow;
    public Transform? viewer;
    public float showTime = 1.5f;
    public float radius = 150f;
    Transform? source;
    Vector3 lastSourcePos;
    float until = -1f;

    public override void Awake()
    {
        EngineSlots.Set(this);
    }

    public override void OnDestroy()
    {
        EngineSlots.Clear(this);
    }

    /// <summary>Points the indicator at an attacker (soldiers' bullets call this).</summary>
    public static void Show(Transform? attacker)
    {
        var d = instance;
        if (d == null || attacker == null) return;
        d.source = attacker;
        d.lastSourcePos = attacker.position;
        d.until = Time.time + d.showTime;
    }

    /// <summary>Screen angle in degrees (0 = straight ahead, positive = clockwise) from a view towards a point.</summary>
    public static float ScreenAngle(Vector3 viewPos, Vector3 viewForward, Vector3 target)
    {
        Vector3 f = Vec.Normalized(Vec.Flat(viewForward));
        Vector3 d = Vec.Normalized(Vec.Flat(target - viewPos));
        if (f == Vector3.Zero || d == Vector3.Zero) return 0f;
        return Vec.SignedAngle(f, d, Vec.Up);
    }

    public override void LateUpdate()
    {
        if (arrow == null) return;
        bool on = Time.time < until && viewer != null;
        if (arrow.gameObject.activeSelf != on) arrow.gameObject.SetActive(on);
        if (!on) return;
        if (source != null) lastSourcePos = source.position;
        float a = ScreenAngle(viewer!.position, viewer.forward, lastSourcePos);
        float rad = a * Mathf.Deg2Rad;
        var rt = arrow.rectTransform;
        rt.anchoredPosition = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * radius;
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, -a);
        arrow.color = arrow.color.WithAlpha(Mathf.Clamp01((until - Time.time) / showTime) * 0.9f);
    }
}
