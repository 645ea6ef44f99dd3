namespace Zelk.Game.core;

/// <summary>Game mode of a battle. The numbers are stored and compared as ints.</summary>
public enum Mode
{
    SINGLE = 0,
    MULTIPLAYER = 1,
    ZombieSurvival1 = 2,
    ZombieBoss = 3,
}
