using System.Diagnostics;

namespace Zelk.Engine.Core;

/// <summary>What the device reports about itself; hosts fill it in and tests override any of it.</summary>
public sealed class DeviceInfo
{
    public int systemMemorySize { get; set; } = ReadMemoryMb();
    public int graphicsMemorySize { get; set; } = 2048;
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
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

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
