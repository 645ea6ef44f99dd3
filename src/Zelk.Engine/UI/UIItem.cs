using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>One entry of the UI draw list, in drawing order (later on top).</summary>
public struct UIItem
{
    public UIItemKind kind;
    /// <summary>Maps the graphic's own rectangle space to screen pixels (y up).</summary>
    public Matrix3x2 toScreen;
    /// <summary>Same as toScreen without the pressed-button squish: touches use the widget's true area.</summary>
    public Matrix3x2 hitToScreen;
    /// <summary>The graphic's rectangle in its own space.</summary>
    public Rect rect;
    /// <summary>Final colour: graphic colour × state tint × group alpha.</summary>
    public Color color;
    /// <summary>Group alpha alone (borders and icons keep their own colour but fade with the group).</summary>
    public float alpha;
    public Graphic? graphic;
    /// <summary>Screen-space clip (for PushClip, the new clip; for graphics, the clip they are drawn in).</summary>
    public Rect clip;
    /// <summary>Touches reach this graphic (raycast target, groups block).</summary>
    public bool hittable;
}
