/*
 * Each test starts Zelk.Desktop.dll as a child dotnet process on a folder below a temporary root,
 * then checks its exit code, its error output and the files it left. Start hands back a live
 * process for tests that act while the game runs, Run waits for the end and returns code and error
 * text, and Sh calls system tools for mounts and ownership. Tests that need root or Unix file
 * modes return early elsewhere and then count as passed.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Zelk.Game.core;

namespace Zelk.Desktop.Tests;

/// <summary>
/// The game started as a process on data folders that cannot be used: one clear line and an exit code, never a
/// stack trace or a crash, and nothing moved aside or overwritten.
/// </summary>
public sealed class DataFolderStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases that use the same name, such as
    /// "data", still get separate folders.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("zelk-start-").FullName;
    public void Dispose()
    {
        // A pooled SQLite connection keeps its database file open, and Windows refuses to delete
        // an open file, so the pools are emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Returns without waiting. The caller owns the process: it reads the redirected output, and
    /// waits for the exit or kills it.
    /// </summary>
    static Process Start(string dataDir, int frames = 2, bool autoplay = false)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Zelk.Desktop.dll"), "--headless", "--frames", frames.ToString(),
                     "--data-dir", dataDir, "--log-level", "error" })
            psi.ArgumentList.Add(a);
        if (autoplay) psi.ArgumentList.Add("--autoplay");
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Gives only the exit code, since the output is read and dropped. A tool that is not installed
    /// throws from Process.Start instead of returning a non-zero code.
    /// </summary>
    static int Sh(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    [Fact]
    public void A_disk_that_fills_during_play_and_at_exit_gives_no_crash()
    {
        if (OperatingSystem.IsWindows() || !Environment.IsPrivilegedProcess) return; // needs root to mount a small disk
        string dir = Path.Combine(root, "small");
        Directory.CreateDirectory(dir);
        // The 4 MB file system can be filled quickly without touching the real disk. It must be
        // unmounted before Dispose, because a mount point cannot be deleted; hence the finally
        // block, whose lazy unmount works even with files still open.
        if (Sh("mount", "-t", "tmpfs", "-o", "size=4m,mode=0700", "tmpfs", dir) != 0) return; // no mounting here
        try
        {
            using var game = Start(dir, 1500, autoplay: true);
            // The store must exist first, so that the disk fills during play and not while the
            // game is starting.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(dir, "prefs.db")), 30_000));
            Thread.Sleep(500);
            try
            {
                // A buffer size of 1 turns off FileStream's buffering, so a full disk shows up in
                // Write itself. The filler stays on disk afterwards, which keeps the disk full
                // through the game's exit.
                using var fill = new FileStream(Path.Combine(dir, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
                // At 64 KiB a write, 4 MiB holds at most 64 chunks, so the endless loop soon ends
                // in the IOException caught below.
                var chunk = new byte[65536];
                while (true) fill.Write(chunk);
            }
            catch (IOException) { }
            game.StandardOutput.ReadToEnd();
            string err = game.StandardError.ReadToEnd();
            game.WaitForExit();
            // Either a normal end or the data folder error code is accepted; the next checks rule
            // out a .NET stack trace and an unhandled exception report.
            Assert.True(game.ExitCode is 0 or 5, $"exit {game.ExitCode}: {err}");
            Assert.DoesNotContain("   at ", err);
            Assert.DoesNotContain("Unhandled", err);
            Assert.Empty(Directory.GetFiles(dir, "prefs.db.unreadable-*"));
        }
        finally { Sh("umount", "-l", dir); }
    }

    /// <summary>
    /// Blocks until the game exits, so it only suits runs that end by themselves, as after the
    /// given number of frames.
    /// </summary>
    static (int code, string err) Run(string dataDir, int frames = 2)
    {
        using var p = Start(dataDir, frames);
        p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/under")]
    public void A_data_folder_that_is_a_file_or_lies_under_one_gives_one_line_and_exit_code_5(string where)
    {
        // With "file" the data folder is this file itself; with "file/under" its parent is the
        // file, so the folder cannot be created.
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
        var (code, err) = Run(Path.Combine(root, where));
        Assert.Equal(5, code);
        // Assert.Single fails on a second non-empty line, so a stack trace after the message would
        // fail the test too.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("zelk-strike: the data folder", line);
        Assert.Contains("is a file", line);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_stops_with_exit_code_4_and_the_first_plays_on()
    {
        string dir = Path.Combine(root, "data");
        // The huge frame count keeps the first game running until it is killed below.
        using var first = Start(dir, 10_000_000);
        // The first holds the folder once its store exists.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(dir, "instance.lock")) && File.Exists(Path.Combine(dir, "prefs.db")), 30_000));
        Thread.Sleep(300);
        var (code, err) = Run(dir);
        Assert.Equal(4, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line);
        Assert.False(first.HasExited);
        // Disposing a Process does not stop it, so the game is killed and waited for before its
        // folder is deleted.
        first.Kill();
        first.WaitForExit();
    }

    [Fact]
    public void A_store_locked_by_another_program_is_left_as_it_is_with_exit_code_5()
    {
        string dir = Path.Combine(root, "data");
        // This run creates the store and the prefs table that the INSERT below needs.
        Assert.Equal(0, Run(dir).code);
        string db = Path.Combine(dir, "prefs.db");
        using var other = new SqliteConnection($"Data Source={db};Pooling=False");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            // The transaction is never committed: the lock lasts as long as the connection,
            // through the game's run, and the 7777 is rolled back on close.
            cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT OR REPLACE INTO prefs (key, kind, ival) VALUES ('Cash', 0, 7777)";
            cmd.ExecuteNonQuery();
        }
        var (code, err) = Run(dir);
        Assert.Equal(5, code);
        // Only lines with the game's own prefix are counted, so other error output is tolerated
        // here.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("zelk-strike:"));
        Assert.Contains("locked by another program", line);
        Assert.Empty(Directory.GetFiles(dir, "prefs.db.unreadable-*"));
    }

    [Theory]
    [InlineData("read-only folder", "read-only")]
    [InlineData("another user's store", "permission denied")]
    public void A_folder_or_store_the_player_may_not_write_gives_one_line_and_exit_code_5(string what, string said)
    {
        // Root may write anything, so the game runs as the unprivileged user here.
        // The unprivileged player starts from this build's folder: a checkout under a private folder keeps it out.
        if (OperatingSystem.IsWindows() || !Environment.IsPrivilegedProcess || !File.Exists("/usr/bin/setpriv") || !OthersCanReach(AppContext.BaseDirectory)) return;
        string dir = Path.Combine(root, "data");
        Assert.Equal(0, Run(dir).code);
        string db = Path.Combine(dir, "prefs.db");
        // The folder goes to the same user and group ids that setpriv switches to below.
        Assert.Equal(0, Sh("chown", "-R", "65534:65534", dir));
        // Mode 0500 lets the owner list and enter the folder but create nothing in it. The other
        // case leaves the folder writable and gives the store alone back to root.
        if (what == "read-only folder") Assert.Equal(0, Sh("chmod", "0500", dir));
        else Assert.Equal(0, Sh("chown", "0:0", db));
        long before = new FileInfo(db).Length;
        // The temporary root is created for its owner only; 0755 lets the unprivileged user pass
        // through it to the data folder.
        File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
        var psi = new ProcessStartInfo("/usr/bin/setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", Path.Combine(AppContext.BaseDirectory, "Zelk.Desktop.dll"),
                     "--headless", "--frames", "2", "--data-dir", dir, "--log-level", "none" })
            psi.ArgumentList.Add(a);
        // The child would otherwise inherit root's home, which the unprivileged user may be unable
        // to use.
        psi.Environment["HOME"] = Path.GetTempPath();
        psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 5, $"exit {p.ExitCode}: {err}");
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        Assert.True(File.Exists(db));
        // Together with the check for set-aside copies, an unchanged length shows that the store
        // was neither replaced nor renamed.
        Assert.Equal(before, new FileInfo(db).Length);
        Assert.Empty(Directory.GetFiles(dir, "prefs.db.unreadable-*"));
        Sh("chmod", "0700", dir);
    }

    [Fact]
    public void An_existing_wide_open_data_folder_and_its_files_are_made_the_owners_only()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(root, "data");
        Directory.CreateDirectory(dir);
        // The file exists before the game starts, so its mode has to be tightened; creating new
        // files privately would not be enough to pass.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{}");
        var wide = (UnixFileMode)0b111_111_111;
        File.SetUnixFileMode(dir, wide);
        File.SetUnixFileMode(Path.Combine(dir, "settings.json"), (UnixFileMode)0b110_110_110);
        Assert.Equal(0, Run(dir).code);
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(dir));
        // The mask keeps the group and other bits: 0600 gives 0 and passes, 0644 leaves 0044 and
        // fails.
        foreach (var f in Directory.GetFiles(dir))
            Assert.True((File.GetUnixFileMode(f) & (UnixFileMode)0b000_111_111) == 0, $"{Path.GetFileName(f)} is {File.GetUnixFileMode(f)}");
    }

    /// <summary>
    /// Walks from the folder up to the file system root, since one directory without the execute
    /// bit for others blocks everything below it. A build under a 0700 home gives false.
    /// </summary>
    static bool OthersCanReach(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        for (var d = new DirectoryInfo(path); d != null; d = d.Parent)
            if ((File.GetUnixFileMode(d.FullName) & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }
}
