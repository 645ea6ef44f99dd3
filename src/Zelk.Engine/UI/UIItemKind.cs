namespace Zelk.Engine.UI;

/// <summary>What one entry of the UI draw list asks the renderer to do.</summary>
public enum UIItemKind { Image, Text, PushClip, PopClip, Focus }
