using Zelk.Engine.Core;

namespace Zelk.Engine.Rendering;

/// <summary>
/// Look of the whole scene: sky gradient, ambient light (sky from above, ground bounce from below) and distance
/// fog. Scene builders set these per environment; each scene load starts from the defaults (a clear day).
/// </summary>
public static class RenderSettings
{
    static RenderWorld W => RenderWorld.Of(GameEngine.Current);

    /// <summary>Ambient light from above.</summary>
    public static Color ambientLight { get => W.ambientSky; set => W.ambientSky = value; }
    /// <summary>Ambient light bounced from the ground.</summary>
    public static Color ambientGroundColor { get => W.ambientGround; set => W.ambientGround = value; }
    /// <summary>Fog on or off.</summary>
    public static bool fog { get => W.fog; set => W.fog = value; }
    public static Color fogColor { get => W.fogColor; set => W.fogColor = value; }
    /// <summary>Distance where fog begins, metres.</summary>
    public static float fogStartDistance { get => W.fogStart; set => W.fogStart = value; }
    /// <summary>Distance where fog hides everything, metres.</summary>
    public static float fogEndDistance { get => W.fogEnd; set => W.fogEnd = value; }
    /// <summary>Sky colour straight up.</summary>
    public static Color skyTopColor { get => W.skyTop; set => W.skyTop = value; }
    /// <summary>Sky colour at the horizon (fog usually matches it).</summary>
    public static Color skyHorizonColor { get => W.skyHorizon; set => W.skyHorizon = value; }
    /// <summary>Draw the sky gradient (off: the camera's background colour).</summary>
    public static bool skyEnabled { get => W.sky; set => W.sky = value; }
    /// <summary>The sun when several directional lights exist (null = the first enabled one).</summary>
    public static Light? sun { get => W.sunOverride; set => W.sunOverride = value; }
    /// <summary>Height of the ground blob shadows are drawn on when the game gives no ground finder.</summary>
    public static float shadowGroundHeight { get => W.groundHeight; set => W.groundHeight = value; }
    /// <summary>Finds the ground height under a point for blob shadows (for example a physics ray cast); null = use <see cref="shadowGroundHeight"/>.</summary>
    public static Func<Vector3, float?>? groundFinder { get => W.groundFinder; set => W.groundFinder = value; }
}
