using System.Diagnostics;

namespace Zelk.Engine.Core;

/// <summary>What the device reports about itself; hosts fill it in and tests override any of it.</summary>
public sealed class DeviceInfo
{
    public int systemMemorySize { get; set; } = ReadMemoryMb();
    /// <summary>The stated default when the graphics driver does not tell (and in headless runs).</summary>
    public const int DefaultGraphicsMemoryMB = 2048;
    /// <summary>Graphics memory in MB; the window host asks the GL driver where it tells.</summary>
    public int graphicsMemorySize { get; set; } = DefaultGraphicsMemoryMB;
    /// <summary>0..1, or -1 when the device has no battery.</summary>
    public float batteryLevel { get; set; } = ReadBatteryLevel();
    public string operatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public string deviceModel { get; set; } = "Desktop";
    public string deviceName { get; set; } = Environment.MachineName;
    public string deviceUniqueIdentifier { get; set; } = "desktop-" + Environment.MachineName;
    public int processorCount { get; set; } = Environment.ProcessorCount;
    public int screenWidth { get; set; } = 1280;
    public int screenHeight { get; set; } = 720;
    public float screenDpi { get; set; } = 96f;
    /// <summary>Size of the monitor the window is on (the largest window that fits), in pixels.</summary>
    public int displayWidth { get; set; } = 1920;
    public int displayHeight { get; set; } = 1080;
    /// <summary>Whether the window fills the monitor (the host keeps it up to date).</summary>
    public bool fullScreen { get; set; }
    /// <summary>A window size and full-screen state asked for by <see cref="Screen.SetResolution"/>; the host applies it and clears it.</summary>
    public (int width, int height, bool fullScreen)? resolutionRequest { get; set; }
    /// <summary>True when a window host applies <see cref="resolutionRequest"/>; otherwise the screen takes the size at once.</summary>
    public bool hostResizes { get; set; }
    /// <summary>
    /// Whether the device reaches a network: the value set here (reachable by default, so headless runs and tests
    /// stay alike), or, once <see cref="FollowMachineNetwork"/> ran, what the machine's interfaces say.
    /// </summary>
    public NetworkReachability internetReachability
    {
        get => machineNetwork?.Reachability ?? fixedReachability;
        set { fixedReachability = value; machineNetwork?.Dispose(); machineNetwork = null; }
    }

    NetworkReachability fixedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    MachineNetwork? machineNetwork;

    /// <summary>Lets <see cref="internetReachability"/> follow the machine's network (the window host does).</summary>
    public void FollowMachineNetwork() => machineNetwork ??= new MachineNetwork();

    /// <summary>Stops following the machine's network (the engine does at its end).</summary>
    public void StopFollowingNetwork() { machineNetwork?.Dispose(); machineNetwork = null; }

    /// <summary>
    /// Opens a web address and says whether it was handed to a browser opener; the default starts xdg-open with
    /// the address as one argument, never through a shell, and logs one line why when it cannot.
    /// </summary>
    public Func<string, bool> TryOpenUrl { get; set; } = DefaultOpenUrl;

    /// <summary>Opens a web address when it can (see <see cref="TryOpenUrl"/>).</summary>
    public Action<string> OpenUrl { get; set; }

    public DeviceInfo() => OpenUrl = url => TryOpenUrl(url);

    static bool DefaultOpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        if (!OnPath("xdg-open"))
        {
            Debug.LogWarning($"cannot open {uri.AbsoluteUri}: no browser opener (xdg-open) on this machine");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            return Process.Start(psi) != null;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try { if (File.Exists(Path.Combine(dir, program))) return true; }
            catch (ArgumentException) { }
        }
        return false;
    }

    /// <summary>The first battery of the kernel's power-supply report as 0..1; -1 without one.</summary>
    static float ReadBatteryLevel()
    {
        try
        {
            const string root = "/sys/class/power_supply";
            if (!Directory.Exists(root)) return -1f;
            foreach (var dir in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
            {
                var type = Path.Combine(dir, "type");
                var capacity = Path.Combine(dir, "capacity");
                if (!File.Exists(type) || !File.Exists(capacity)) continue;
                if (File.ReadAllText(type).Trim() != "Battery") continue;
                if (int.TryParse(File.ReadAllText(capacity).Trim(), out int percent) && percent is >= 0 and <= 100) return percent / 100f;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1f;
    }

    static int ReadMemoryMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                {
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    return (int)(long.Parse(parts[1]) / 1024);
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 8192;
    }
}
