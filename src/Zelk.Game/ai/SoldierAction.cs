namespace Zelk.Game.ai;

/// <summary>What a soldier's body is doing on top of walking, as the rig poses it.</summary>
public enum SoldierAction
{
    None,
    Attack,
    Throw,
    Hit,
    Dodge,
    Death,
}
