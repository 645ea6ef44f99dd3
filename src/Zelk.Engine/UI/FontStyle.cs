namespace Zelk.Engine.UI;

/// <summary>Weight of a <see cref="Text"/>.</summary>
public enum FontStyle
{
    Normal, Bold, Italic, BoldAndItalic,
}
