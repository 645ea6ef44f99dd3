using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// A light. The first enabled directional light is the sun of the scene: it shines along its object's forward
/// direction (turn the object to move the sun). Point and spot lights add a soft local glow (up to four nearest
/// the camera). With <see cref="shadows"/> the sun darkens the ground under objects that cast blob shadows.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    /// <summary>Reach of a point or spot light, metres.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float spotAngle = 30f;
    /// <summary>Draw ground shadows under objects marked to cast them.</summary>
    public bool shadows = true;

    public override void OnEnable() => RenderWorld.Of(gameObject.Engine).lights.Add(this);
    public override void OnDisable() => RenderWorld.Of(gameObject.Engine).lights.Remove(this);
}
