using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.battle;

namespace Zelk.Game.battle;

/// <summary>A weapon lying in the level; walking into it offers it (for a rewarded video unless owned).</summary>
public class PickableGun : Component
{
    /// <summary>Index of the offered weapon in the weapons table.</summary>
    public int GunIndex;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameStat.instance?.ShowPickGunOffer(gameObject, GunIndex);
    }
}
