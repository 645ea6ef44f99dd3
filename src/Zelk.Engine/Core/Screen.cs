namespace Zelk.Engine.Core;

/// <summary>Size and density of the screen (the window on the desktop), kept up to date by the host.</summary>
public static class Screen
{
    static DeviceInfo D => GameEngine.Current.Device;
    public static int width => D.screenWidth;
    public static int height => D.screenHeight;
    public static float dpi => D.screenDpi;
    public static bool fullScreen { get; set; }
    /// <summary>Size of the monitor the window is on.</summary>
    public static int displayWidth => D.displayWidth;
    public static int displayHeight => D.displayHeight;
    /// <summary>
    /// Asks for a window of that size, or full screen (a borderless window the size of the monitor, the size then
    /// kept for when full screen ends). A window host applies it before the next frame; without one (headless) the screen size follows at once.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        var d = D;
        d.resolutionRequest = (width, height, fullScreen);
        if (!d.hostResizes)
        {
            d.resolutionRequest = null;
            d.fullScreen = fullScreen;
            Screen.fullScreen = fullScreen;
            if (fullScreen) { d.screenWidth = d.displayWidth; d.screenHeight = d.displayHeight; }
            else { d.screenWidth = width; d.screenHeight = height; }
        }
    }
    public static int sleepTimeout { get; set; }
}
