using System.Numerics;
using Zelk.Engine.Animation;
using Zelk.Engine.Core;

namespace Zelk.Game.ai;

/// <summary>
/// Poses a soldier's jointed body from its animation state machine every frame: the gait from "Forward"
/// and "Right", the rifle held up while strafing, and the playing action state (attack kick, throw, flinch,
/// roll, one of four falls). Once the animation is switched off at death the ragdoll's physics owns the joints.
/// </summary>
public class SoldierRig : Component
{
    public Animator? animator;
    public Transform? hips, chest, head, armL, armR, thighL, thighR, shinL, shinR;
    /// <summary>Strides per metre travelled, in radians of gait phase.</summary>
    public float strideRate = 4.2f;

    Vector3 hipsRest;
    bool restTaken;
    float walkPhase;

    public override void Start()
    {
        if (hips != null)
        {
            hipsRest = hips.localPosition;
            restTaken = true;
        }
    }

    public override void LateUpdate()
    {
        if (animator == null || !animator.isActiveAndEnabled || !restTaken) return;
        float dt = Time.deltaTime;
        float forward = animator.GetFloat("Forward");
        float right = animator.GetFloat("Right");
        bool strafe = animator.GetBool("Strafe");
        float speed = MathF.Sqrt(forward * forward + right * right);
        walkPhase += speed * strideRate * dt;
        if (walkPhase > MathF.Tau * 64f) walkPhase -= MathF.Tau * 64f;

        // During a cross-fade the state being entered wins once it is halfway in.
        var info = animator.IsInTransition() && animator.transitionProgress >= 0.5f
            ? animator.GetNextAnimatorStateInfo()
            : animator.GetCurrentAnimatorStateInfo();
        var (action, variant) = Classify(info.name);
        if (action == SoldierAction.Dodge) variant = animator.GetFloat("DodgeDirection") < 0f ? -1 : 1;
        float t = info.loop ? info.normalizedTime % 1f : Math.Clamp(info.normalizedTime, 0f, 1f);

        var pose = SoldierPose.Compute(forward, right, strafe, walkPhase, action, t, variant);
        if (hips != null)
        {
            hips.localPosition = hipsRest - new Vector3(0f, pose.hipsDrop, 0f);
            hips.localRotation = Quat.Euler(pose.hips);
        }
        Set(chest, pose.chest);
        Set(head, pose.head);
        Set(armL, pose.armL);
        Set(armR, pose.armR);
        Set(thighL, pose.thighL);
        Set(thighR, pose.thighR);
        Set(shinL, pose.shinL);
        Set(shinR, pose.shinR);
    }

    static void Set(Transform? joint, Vector3 euler)
    {
        if (joint != null) joint.localRotation = Quat.Euler(euler);
    }

    /// <summary>Which action a state name plays, and for a death state which fall.</summary>
    public static (SoldierAction action, int variant) Classify(string state)
    {
        switch (state)
        {
            case "Attack": return (SoldierAction.Attack, 0);
            case AIController.ThrowState: return (SoldierAction.Throw, 0);
            case "Hit": return (SoldierAction.Hit, 0);
            case "Dodge": return (SoldierAction.Dodge, 1);
        }
        if (state.Length == 6 && state.StartsWith("Death", StringComparison.Ordinal) && char.IsAsciiDigit(state[5]))
            return (SoldierAction.Death, state[5] - '0');
        return (SoldierAction.None, 0);
    }
}
