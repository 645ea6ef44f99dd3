using System.Numerics;

namespace Zelk.Game.ai;

/// <summary>
/// One frame of a soldier's procedural animation: the local Euler angles (degrees) of every joint, the
/// height offset of the hips and the sideways roll of the whole body. Made by <see cref="Compute"/> from
/// the animation parameters and the current action, and written onto the rig's joints.
/// </summary>
public struct SoldierPose
{
    public Vector3 hips, chest, head, armL, armR, thighL, thighR, shinL, shinR;
    public float hipsDrop;

    /// <param name="forward">Damped forward speed in metres per second (the "Forward" parameter).</param>
    /// <param name="right">Damped sideways speed (the "Right" parameter).</param>
    /// <param name="strafe">The "Strafe" flag: the rifle stays up while circling.</param>
    /// <param name="walkPhase">Running phase of the gait in radians.</param>
    /// <param name="action">Current action.</param>
    /// <param name="t">Normalised time 0..1 through the action.</param>
    /// <param name="variant">Death variant 0..3, or the roll side (-1 or +1) for a dodge.</param>
    public static SoldierPose Compute(float forward, float right, bool strafe, float walkPhase, SoldierAction action, float t, int variant)
    {
        var p = new SoldierPose();
        float speed = MathF.Min(MathF.Sqrt(forward * forward + right * right), 5f);
        float amount = MathF.Min(speed / 2f, 1f);
        float s = MathF.Sin(walkPhase);
        float c = MathF.Cos(walkPhase);
        // Split the stride between forward swing (about x) and sideways swing (about z).
        float fw = speed > 0.01f ? forward / speed : 1f;
        float sw = speed > 0.01f ? right / speed : 0f;
        float swing = 32f * amount * s;
        p.thighL = new Vector3(-swing * fw, 0f, swing * sw * 0.6f);
        p.thighR = new Vector3(swing * fw, 0f, -swing * sw * 0.6f);
        p.shinL = new Vector3(MathF.Max(0f, c) * 40f * amount, 0f, 0f);
        p.shinR = new Vector3(MathF.Max(0f, -c) * 40f * amount, 0f, 0f);
        p.hipsDrop = MathF.Abs(c) * 0.04f * amount;
        p.hips = new Vector3(0f, 0f, 0f);
        p.chest = new Vector3(6f * amount * (strafe ? 0.3f : 1f), -6f * sw * amount, 0f);
        // Rifle held at the shoulder: right arm points forward, left arm reaches the fore-end.
        p.armR = new Vector3(-82f, 0f, -8f);
        p.armL = new Vector3(-75f, 28f, 10f);
        p.head = new Vector3(-p.chest.X * 0.5f, 0f, 0f);

        switch (action)
        {
            case SoldierAction.Attack:
            {
                float kick = (1f - t) * 6f;
                p.chest.X -= kick;
                p.armR.X -= kick;
                p.armL.X -= kick;
                break;
            }
            case SoldierAction.Throw:
            {
                // Wind up behind the head, then whip forward past the release point.
                float a = t < 0.5f ? Lerp(-75f, -170f, t / 0.5f) : Lerp(-170f, -40f, (t - 0.5f) / 0.5f);
                p.armL = new Vector3(a, 10f, 8f);
                p.chest.Y += t < 0.5f ? -20f * (t / 0.5f) : -20f + 35f * ((t - 0.5f) / 0.5f);
                break;
            }
            case SoldierAction.Hit:
            {
                float k = MathF.Sin(MathF.PI * t);
                p.chest.X -= 18f * k;
                p.head.X -= 14f * k;
                p.armL.X += 20f * k;
                break;
            }
            case SoldierAction.Dodge:
            {
                // A sideways shoulder roll: tuck, turn a full circle about the forward axis, stand up.
                float side = variant < 0 ? -1f : 1f;
                float tuck = MathF.Sin(MathF.PI * t);
                p.hipsDrop = 0.45f * tuck;
                p.hips = new Vector3(0f, 0f, -side * 360f * SmoothStep(t));
                p.thighL = p.thighR = new Vector3(-80f * tuck, 0f, 0f);
                p.shinL = p.shinR = new Vector3(110f * tuck, 0f, 0f);
                p.chest.X += 25f * tuck;
                break;
            }
            case SoldierAction.Death:
            {
                float k = SmoothStep(MathF.Min(t, 1f));
                switch (variant & 3)
                {
                    case 0: p.hips = new Vector3(-85f * k, 0f, 0f); break;          // falls backwards
                    case 1: p.hips = new Vector3(85f * k, 0f, 0f); break;           // falls on the face
                    case 2: p.hips = new Vector3(0f, 0f, 85f * k); break;           // to the left
                    default: p.hips = new Vector3(-40f * k, 0f, -80f * k); break;  // twisting to the right
                }
                p.hipsDrop = 0.75f * k;
                p.thighL = Vector3.Lerp(p.thighL, new Vector3(-25f, 0f, 8f), k);
                p.thighR = Vector3.Lerp(p.thighR, new Vector3(-10f, 0f, -8f), k);
                p.shinL = Vector3.Lerp(p.shinL, new Vector3(50f, 0f, 0f), k);
                p.shinR = Vector3.Lerp(p.shinR, new Vector3(20f, 0f, 0f), k);
                p.armL = Vector3.Lerp(p.armL, new Vector3(-150f, 0f, 30f), k);
                p.armR = Vector3.Lerp(p.armR, new Vector3(-20f, 0f, -40f), k);
                p.head = Vector3.Lerp(p.head, new Vector3(-20f, 15f, 0f), k);
                break;
            }
        }
        return p;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
