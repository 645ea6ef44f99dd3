using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// A flat shape at its object's position that always faces the camera: markers, glows, health pips.
/// <see cref="size"/> is in metres; <see cref="unlit"/> billboards glow (ignore light and fog).
/// </summary>
public sealed class Billboard : Component
{
    public Color color = Color.white;
    public Vector2 size = new(0.5f, 0.5f);
    /// <summary>Round (soft-edged disc) or square.</summary>
    public bool round = true;
    public bool unlit = true;

    public override void OnEnable() { var w = RenderWorld.Of(gameObject.Engine); if (!w.billboards.Contains(this)) w.billboards.Add(this); }
    public override void OnDisable() => RenderWorld.Of(gameObject.Engine).billboards.Remove(this);
}
