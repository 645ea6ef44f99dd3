namespace Zelk.Game.ads;

/// <summary>Which screen edge the custom-placed medium rectangle hugs.</summary>
public enum CustomMrecPos
{
    Top = 0,
    Bottom = 1,
}
