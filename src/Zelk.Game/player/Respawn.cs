using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;

namespace Zelk.Game.player;

/// <summary>A fall-out volume: any body that drops into it is put back at <see cref="RespawnNode"/>.</summary>
public class Respawn : Component
{
    public GameObject? RespawnNode;

    public override void OnTriggerEnter(Collider other)
    {
        var body = other.attachedRigidbody;
        if (body == null || RespawnNode == null) return;
        body.gameObject.transform.position = RespawnNode.transform.position;
        body.position = RespawnNode.transform.position;
    }
}
