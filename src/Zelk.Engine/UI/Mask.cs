using Zelk.Engine.Core;

namespace Zelk.Engine.UI;

/// <summary>Clips everything below this object to its rectangle (drawing and touches). Scroll views use it on their viewport.</summary>
public sealed class Mask : Component
{
    /// <summary>Also draw this object's own graphic (the clip area's background).</summary>
    public bool showMaskGraphic = true;
}
