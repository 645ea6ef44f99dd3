using System.Runtime.CompilerServices;
using Zelk.Engine.Core;
using Zelk.Game.kit;

namespace Zelk.Game.ai;

/// <summary>The soldiers present in one engine, in the order they appeared, found by where they stand; the minimap reads them.</summary>
public static class SoldierRoster
{
    static readonly ConditionalWeakTable<GameEngine, SpatialIndex<AIController>> PerEngine = new();
    [ThreadStatic] static SpatialIndex<AIController>? last;
    [ThreadStatic] static GameEngine? lastEngine;

    /// <summary>The running engine's soldiers.</summary>
    public static SpatialIndex<AIController> Current
    {
        get
        {
            var e = GameEngine.CurrentOrNull;
            if (last != null && lastEngine == e) return last;
            lastEngine = e;
            return last = e == null ? new SpatialIndex<AIController>() : PerEngine.GetValue(e, static _ => new SpatialIndex<AIController>());
        }
    }
}
