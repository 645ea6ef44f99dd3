namespace Zelk.Game.battle;

/// <summary>Kind of scene a quality adjuster sits in; only gameplay scenes step quality down.</summary>
public enum SceneType
{
    Mainmenu = 0,
    Gameplay = 1,
}
