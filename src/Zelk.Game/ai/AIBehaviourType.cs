namespace Zelk.Game.ai;

/// <summary>Fighting style a soldier uses once it is within combat distance of its target.</summary>
public enum AIBehaviourType
{
    Tactical = 0,
    Berserker = 1,
    Cover = 2,
    Sniper = 3,
}
