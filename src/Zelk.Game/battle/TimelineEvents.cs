using Zelk.Engine.Core;

namespace Zelk.Game.battle;

/// <summary>Raises one scene event when its object comes on and another when it goes off.</summary>
public class TimelineEvents : Component
{
    public readonly List<Action> TimeLineStartEvent = new();
    public readonly List<Action> TimelineEndEvent = new();

    public override void OnEnable()
    {
        foreach (var a in TimeLineStartEvent) a();
    }

    public override void OnDisable()
    {
        foreach (var a in TimelineEndEvent) a();
    }
}
