using System.Numerics;
using Zelk.Engine.Animation;
using Zelk.Engine.Core;

namespace Zelk.Game.player;

/// <summary>
/// Keeps a character's hands on a held object: after the animation has posed the body each frame, both
/// hand goals take the position and rotation of <see cref="leftHandPos"/> and <see cref="rightHandPos"/>,
/// with full weight on both hands and both feet (the feet keep their animated pose as goal). The rig
/// reads the goals when it draws the limbs.
/// </summary>
public class AnimatorIK : Component
{
    public GameObject? leftHandPos, rightHandPos;
    public Animator? animator;

    public float leftHandPositionWeight, leftHandRotationWeight, rightHandPositionWeight, rightHandRotationWeight;
    public float leftFootWeight, rightFootWeight;
    public Vector3 leftHandGoal, rightHandGoal;
    public Quaternion leftHandGoalRotation = Quaternion.Identity, rightHandGoalRotation = Quaternion.Identity;

    public override void Start() => animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    // Runs after the animators have ticked this frame, which is where the limb pass belongs.
    public override void LateUpdate()
    {
        if (animator != null) OnAnimatorIK(0);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        leftHandPositionWeight = leftHandRotationWeight = 1f;
        rightHandPositionWeight = rightHandRotationWeight = 1f;
        leftFootWeight = rightFootWeight = 1f;
        if (leftHandPos != null)
        {
            leftHandGoal = leftHandPos.transform.position;
            leftHandGoalRotation = leftHandPos.transform.rotation;
        }
        if (rightHandPos != null)
        {
            rightHandGoal = rightHandPos.transform.position;
            rightHandGoalRotation = rightHandPos.transform.rotation;
        }
    }
}
