namespace Zelk.Engine.Core;

/// <summary>Size and density of the screen (the window on the desktop), kept up to date by the host.</summary>
public static class Screen
{
    static DeviceInfo D => GameEngine.Current.Device;
    public static int width => D.screenWidth;
    public static int height => D.screenHeight;
    public static float dpi => D.screenDpi;
    public static bool fullScreen { get; set; }
    public static int sleepTimeout { get; set; }
}
