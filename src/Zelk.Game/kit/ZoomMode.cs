namespace Zelk.Game.kit;

/// <summary>How the aim button zooms: while held, toggled per press, or a tap toggles and a long hold releases.</summary>
public enum ZoomMode
{
    Hold = 0,
    Toggle = 1,
    Both = 2,
}
