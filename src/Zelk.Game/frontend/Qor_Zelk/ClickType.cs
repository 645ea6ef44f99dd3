namespace Zelk.Game.frontend.Qor_Zelk;

/// <summary>The three kinds of button click the template audio manager plays.</summary>
public enum ClickType
{
    SimpleButton = 0,
    DoneButton = 1,
    OpenPanel = 2,
}
