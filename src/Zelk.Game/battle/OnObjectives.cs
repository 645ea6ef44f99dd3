using Zelk.Engine.Core;

namespace Zelk.Game.battle;

/// <summary>Holds the objective panel so other screens can reach it.</summary>
public class OnObjectives : Component
{
    static OnObjectives? current;
    static GameEngine? currentEngine;

    public static OnObjectives? instance
    {
        get => current != null && current.IsAlive && currentEngine == GameEngine.CurrentOrNull ? current : null;
        private set { current = value; currentEngine = value != null ? GameEngine.CurrentOrNull : null; }
    }

    public GameObject? ObjectivePanel;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) instance = null;
    }
}
