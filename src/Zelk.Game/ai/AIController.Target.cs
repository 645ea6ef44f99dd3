using Zelk.Game.kit;

namespace Zelk.Game.ai;

// The soldier as the kit's weapons, blasts and aim assist see it.
public partial class AIController : ISoldierTarget
{
    bool ISoldierTarget.IsDead => isDead;
    float ISoldierTarget.HeadshotMultiplier => headshotMultiplier;
    IReadOnlyList<Collider> ISoldierTarget.BodyParts => ragdollColliders;
    GameObject? ISoldierTarget.AimPoint => AutoAimTarget;
}
