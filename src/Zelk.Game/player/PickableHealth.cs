using Zelk.Engine.Core;
using Zelk.Engine.Physics3D;
using Zelk.Game.battle;

namespace Zelk.Game.player;

/// <summary>A health pack offered through the health panel (full health for a rewarded video).</summary>
public class PickableHealth : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameStat.instance?.ShowPickHealthPanel(gameObject);
    }
}
