/*
 * Publishes the current objectives component through an engine slot, from its Awake until its
 * OnDestroy.
 */
using Zelk.Engine.Core;
using Zelk.Game.core;

namespace Zelk.Game.battle;

/// <summary>Holds the objective panel so other screens can reach it.</summary>
public class OnObjectives : Component
{
    public static OnObjectives? instance
    {
        get => EngineSlots.Get<OnObjectives>();
        private set => EngineSlots.Set(value);
    }

    public GameObject? ObjectivePanel;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        // A newer instance may already hold the slot, so only the current holder clears it.
        if (ReferenceEquals(EngineSlots.Get<OnObjectives>(), this)) instance = null;
    }
}
