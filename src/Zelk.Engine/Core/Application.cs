namespace Zelk.Engine.Core;

/// <summary>The running app: data folder, frame-rate target, quitting, web addresses, connectivity.</summary>
public static class Application
{
    /// <summary>The data folder (settings, logs, service files); the working folder when kept in memory.</summary>
    public static string persistentDataPath => GameEngine.Current.DataDir ?? Directory.GetCurrentDirectory();
    public static string dataPath => persistentDataPath;
    public static bool isPlaying => GameEngine.CurrentOrNull != null;
    public static bool isMobilePlatform => false;
    public static bool isEditor => false;
    public static string platform => "Linux";
    public static string version => Identity.version;
    public static string productName => Identity.productName;
    public static string identifier => Identity.identifier;
    static AppIdentity Identity => GameEngine.CurrentOrNull?.Options.Identity ?? AppIdentity.Unnamed;
    public static bool runInBackground { get; set; } = true;

    /// <summary>Frames per second the host aims for (-1 means the host's default).</summary>
    public static int targetFrameRate
    {
        get => GameEngine.Current.TargetFrameRate;
        set => GameEngine.Current.TargetFrameRate = value;
    }

    public static NetworkReachability internetReachability => GameEngine.Current.Device.internetReachability;

    public static void Quit() => GameEngine.Current.QuitRequested = true;

    public static void OpenURL(string url) => GameEngine.Current.Device.OpenUrl(url);
    /// <summary>Opens a web address; false when no browser could be asked to (the reason is logged).</summary>
    public static bool TryOpenURL(string url) => GameEngine.Current.Device.TryOpenUrl(url);
}
