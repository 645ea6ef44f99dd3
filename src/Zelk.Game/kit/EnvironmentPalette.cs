namespace Zelk.Game.kit;

/// <summary>Colours, sky and sun of one environment.</summary>
public sealed class EnvironmentPalette
{
    public Color ground, groundAccent, path;
    public Color wallA, wallB, roof, trim;
    public Color wood, metal, crate;
    public Color accentA, accentB;
    public Color foliage, foliageDark, trunk, rock;
    public Color sky, skyHorizon, fog;
    public Color sun;
    public float sunIntensity = 1f;
    /// <summary>Sun direction as (pitch, yaw) in degrees.</summary>
    public Vector2 sunAngles = new(50, 30);
    public Color ambient;
}
