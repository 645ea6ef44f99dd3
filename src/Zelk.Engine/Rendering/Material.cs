using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour lit by the sun and the sky, or, with <see cref="unlit"/>, its colour as it is
/// (glowing lamps, muzzle flashes). <see cref="color"/> with alpha below 1 draws see-through.
/// </summary>
public sealed class Material
{
    public string name;
    public Color color = Color.white;
    /// <summary>Ignore lighting and fog.</summary>
    public bool unlit;

    public Material(string name = "Material") { this.name = name; }
    public Material(Material other) { name = other.name; color = other.color; unlit = other.unlit; }
}
