namespace Zelk.Desktop;

/// <summary>
/// Running counts of the renderer's occasional heavy work, for the bench to tell a slow frame's cause: cached UI
/// layers drawn anew, static scenery merged anew, shader states warmed up.
/// </summary>
public static class RenderEvents
{
    /// <summary>Cached UI layers drawn anew since start.</summary>
    public static int layersRedrawn { get; internal set; }
    /// <summary>Times the static scenery was merged and uploaded since start.</summary>
    public static int staticRebuilds { get; internal set; }
}
