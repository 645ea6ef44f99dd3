using System.Text;

namespace Zelk.Engine.Core;

/// <summary>
/// Where the app keeps its files: a flag, else $XDG_DATA_HOME/NAME, else ~/.local/share/NAME.
/// The folder is the player's own: 0700, and every file in it 0600, whatever the umask.
/// </summary>
public static class DataFolder
{
    const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode Wide = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
                              UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>The lock file a running app holds, so a second one on the same folder stops at start.</summary>
    public const string LockFileName = "instance.lock";

    /// <summary>The data folder: the flag's folder when one is given, else the app's folder under the user's data home.</summary>
    public static string Resolve(string? flag, AppIdentity app)
    {
        if (!string.IsNullOrWhiteSpace(flag)) return Path.GetFullPath(flag);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, app.dataFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", app.dataFolderName);
    }

    /// <summary>
    /// Creates the folder readable by its owner only, or tightens an existing one and its files. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the path cannot be a folder
    /// (a file is in the way, a parent is a file, no permission).
    /// </summary>
    public static void Ensure(string dir)
    {
        if (File.Exists(dir)) throw new IOException($"{dir} is a file, not a folder");
        if (!Directory.Exists(dir))
        {
            for (string? up = Path.GetDirectoryName(dir); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
                if (File.Exists(up)) throw new IOException($"{up} is a file, so {dir} cannot be a folder");
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, FolderMode);
            return;
        }
        if (OperatingSystem.IsWindows()) return;
        Tighten(dir);
        foreach (var f in Directory.EnumerateFiles(dir))
        {
            var info = new FileInfo(f);
            if (info.LinkTarget == null) Tighten(f);
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static void Tighten(string path)
    {
        try
        {
            var now = File.GetUnixFileMode(path);
            // Only the group's and others' bits go: a folder its owner made read-only stays read-only.
            if ((now & Wide) != 0) File.SetUnixFileMode(path, now & ~Wide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's file; opening it will say what is wrong.
        }
    }

    /// <summary>Options that create a file readable and writable by its owner only.</summary>
    public static FileStreamOptions OwnerOnly(FileMode mode, FileAccess access, FileShare share = FileShare.ReadWrite)
    {
        var o = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && mode is FileMode.Append or FileMode.Create or FileMode.CreateNew or FileMode.OpenOrCreate)
            o.UnixCreateMode = FileMode600;
        return o;
    }

    /// <summary>Appends text to a file of the data folder, creating it owner-only.</summary>
    public static void AppendText(string path, string text)
    {
        using var fs = new FileStream(path, OwnerOnly(FileMode.Append, FileAccess.Write));
        var bytes = new UTF8Encoding(false).GetBytes(text);
        fs.Write(bytes);
    }

    /// <summary>
    /// Takes the folder's lock for this process: null when another running app holds it; other faults (a
    /// read-only folder, no permission) throw. The lock is released
    /// when the returned stream is closed, or when the process ends however it ends.
    /// </summary>
    public static FileStream? TryLock(string dir)
    {
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix: a second process (or a second open here) fails.
            return new FileStream(Path.Combine(dir, LockFileName), OwnerOnly(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        // A sharing violation: the lock is held. Windows says so by its error 32, Unix by the errno of a refused
        // non-blocking lock (EWOULDBLOCK: 11 on Linux, 35 on macOS).
        catch (IOException e) when (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11))
        {
            return null;
        }
    }
}
