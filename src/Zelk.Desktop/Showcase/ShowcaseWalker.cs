/*
 * Moves its object by advancing one angle, phase, each frame, then derives position, heading and
 * limb poses from it and the clock; unset limbs are skipped.
 */
using Zelk.Engine.Core;

namespace Zelk.Desktop.Showcase;

/// <summary>Walks a primitive soldier around a circle, swinging its limbs.</summary>
internal sealed class ShowcaseWalker : Component
{
    public Vector3 centre;
    public float radius = 5f, speed = 0.4f, phase;
    public Transform? leftArm, rightArm, leftLeg, rightLeg;

    public override void Update()
    {
        phase += Time.deltaTime * speed;
        var pos = centre + new Vector3(MathF.Cos(phase) * radius, 0, MathF.Sin(phase) * radius);
        // The derivative of the circle position, so the body faces along its path while speed is
        // positive: phase 0 gives (0, 0, 1).
        var dir = new Vector3(-MathF.Sin(phase), 0, MathF.Cos(phase));
        transform.position = pos;
        transform.rotation = Quat.LookRotation(dir, Vector3.UnitY);
        // Swings between -35 and 35 degrees; adding radius puts walkers on different circles out
        // of step.
        float swing = MathF.Sin(Time.time * 7f + radius) * 35f;
        if (leftLeg != null) leftLeg.localEulerAngles = new Vector3(swing, 0, 0);
        if (rightLeg != null) rightLeg.localEulerAngles = new Vector3(-swing, 0, 0);
        if (leftArm != null) leftArm.localEulerAngles = new Vector3(-swing * 0.6f, 0, 0);
        if (rightArm != null) rightArm.localEulerAngles = new Vector3(-70, 0, 0);
    }
}
