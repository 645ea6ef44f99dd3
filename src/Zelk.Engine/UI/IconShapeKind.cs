namespace Zelk.Engine.UI;

/// <summary>What one shape of an <see cref="IconDrawing"/> is.</summary>
public enum IconShapeKind { Polygon, Circle, Arc, Line, RoundedBox }
