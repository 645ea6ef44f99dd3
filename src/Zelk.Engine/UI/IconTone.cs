namespace Zelk.Engine.UI;

/// <summary>The three inks of an icon: its colour, a darker shade of it, and a see-through black for holes and cuts.</summary>
public enum IconTone { Main, Dark, Cut }
