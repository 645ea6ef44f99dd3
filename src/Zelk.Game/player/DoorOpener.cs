using Zelk.Engine.Animation;
using Zelk.Engine.Core;

namespace Zelk.Game.player;

/// <summary>
/// Swings a door open once its animation controller is switched on (the player bumping into a door tagged
/// "Door" does that). The door turns about its hinge, the object's own origin, over <see cref="openTime"/>.
/// </summary>
public class DoorOpener : Component
{
    public float openAngle = 100f;
    public float openTime = 0.8f;
    public float progress;

    Animator? animator;
    System.Numerics.Quaternion closed;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        closed = transform.localRotation;
    }

    public override void Update()
    {
        if (animator == null || !animator.enabled || progress >= 1f) return;
        progress = MathF.Min(1f, progress + Time.deltaTime / MathF.Max(openTime, 0.01f));
        float eased = 1f - (1f - progress) * (1f - progress);
        transform.localRotation = closed * Quat.Euler(0f, openAngle * eased, 0f);
    }
}
