namespace Zelk.Game.ai;

/// <summary>What a soldier of one fighting style does once its target is within combat distance.</summary>
public abstract class SoldierStyle
{
    protected readonly AIController s;
    protected readonly SoldierMovement move;

    protected SoldierStyle(AIController soldier, SoldierMovement movement)
    {
        s = soldier;
        move = movement;
    }

    /// <summary>One frame of the style, with the target <paramref name="distance"/> away.</summary>
    public abstract void Handle(float distance);
}
