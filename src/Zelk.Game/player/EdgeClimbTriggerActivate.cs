using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;

namespace Zelk.Game.player;

/// <summary>Arms another trigger volume as soon as anything walks into this one.</summary>
public class EdgeClimbTriggerActivate : Component
{
    public BoxCollider? triggerToActivate;

    public override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null) triggerToActivate.enabled = true;
    }
}
