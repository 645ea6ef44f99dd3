/*
 * Tests PrefsStore directly against faults of the disk, of locks, of file ownership and of the
 * stored data. Most tests follow one path: Seed writes known values and closes the store, the test
 * causes a fault, Open shows how the store behaves under it, and AssertStored reopens the file
 * once the fault is gone. StoreFaults runs system commands and finds out what the machine permits;
 * the two attributes use it to skip tests that need root. Faults reach the caller through
 * OpenFault, SaveFault and the shared log, not as exceptions.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;

namespace Zelk.Engine.Tests.Storage;

/// <summary>Runs only as root where a small tmpfs can be mounted (read-only and full-disk cases).</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip while the attribute is constructed makes xUnit report the test as skipped
    /// instead of running it.
    /// </summary>
    public TmpfsFactAttribute()
    {
        if (!StoreFaults.CanMount) Skip = "needs root and a mountable tmpfs";
    }
}

/// <summary>Runs only as root with setpriv, to open a file as another user.</summary>
public sealed class OtherUserFactAttribute : FactAttribute
{
    public OtherUserFactAttribute()
    {
        if (!StoreFaults.CanSwitchUser) Skip = "needs root and setpriv, and a checkout another user may reach";
    }
}

public static class StoreFaults
{
    /// <summary>
    /// Probed once per process, when StoreFaults is first used, because the probe really mounts
    /// something.
    /// </summary>
    public static readonly bool CanMount = Probe();
    public static bool CanSwitchUser => !OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess && File.Exists("/usr/bin/setpriv")
        && OthersCanReach(AppContext.BaseDirectory);

    /// <summary>
    /// True when every folder down to <paramref name="path"/> lets other users in: the child that runs as another
    /// user starts from this build's folder, which a checkout under a private folder (mktemp -d) keeps from it.
    /// </summary>
    public static bool OthersCanReach(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        // Unix asks for the execute bit on each folder along a path, so a single one without it is
        // enough to keep others out. The walk ends above the root, where Parent is null.
        for (var d = new DirectoryInfo(path); d != null; d = d.Parent)
            if ((File.GetUnixFileMode(d.FullName) & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }

    /// <summary>
    /// Being root is not enough, as a container may still refuse mounts, so this tries one of 64
    /// KB. A mount program that cannot be started counts as no.
    /// </summary>
    static bool Probe()
    {
        if (OperatingSystem.IsWindows() || !Environment.IsPrivilegedProcess) return false;
        string dir = Path.Combine(Path.GetTempPath(), "zelk-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir) != 0) return false;
            // Unmounted before the finally block, which can delete the folder only when it is no
            // longer a mount point.
            Run("umount", dir);
            return true;
        }
        catch (Exception) { return false; }
        finally { try { Directory.Delete(dir); } catch (IOException) { } }
    }

    /// <summary>
    /// Runs a program to its end, discards its output and returns the exit code. Arguments are
    /// passed one by one without a shell, so paths need no quoting. A program that cannot be
    /// started throws.
    /// </summary>
    public static int Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Waits (polling) until the condition holds; false after 10 s.</summary>
    public static bool Eventually(Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        // One more look after the deadline, for a condition that became true during the last
        // sleep.
        return condition();
    }
}

/// <summary>
/// Faults of the stored settings that pass (a lock, a read-only or full disk, a file of another user, a kill):
/// no acknowledged value is lost and the file is never moved aside for them.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelk-faults-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by the callback given to Open, under a lock on the list itself, so the store may log
    /// from another thread.
    /// </summary>
    readonly List<(LogLevel level, string text)> log = new();
    /// <summary>
    /// Set only after a mount has succeeded, so that Dispose unmounts nothing else.
    /// </summary>
    bool mounted;

    string Db => Path.Combine(dir, "prefs.db");

    /// <summary>
    /// Created here because Mount, and Other in tests without a seed, need the folder before any
    /// store has been opened.
    /// </summary>
    public StoreFaultTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // The mount has to go first, or the folder could not be deleted. The -l option detaches it
        // even while files on it are still open.
        if (mounted) StoreFaults.Run("umount", "-l", dir);
        // Pooled connections keep their database files open, so they are released before the
        // folder is deleted.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    PrefsStore Open(int timeoutMs = 300) => PrefsStore.Open(dir, (l, t) => { lock (log) log.Add((l, t)); }, timeoutMs);

    void Seed(int coins)
    {
        using var s = Open();
        s.SetInt("Cash", coins);
        s.SetString("PlayerName_", "Adam");
        // The flush must succeed here: the tests cause their fault only once the values are on
        // disk.
        Assert.True(s.Flush(TimeSpan.FromSeconds(10)));
    }

    void AssertNothingMovedAside() => Assert.Empty(Directory.GetFiles(dir, "prefs.db.unreadable-*"));

    /// <summary>
    /// Needs an earlier Seed, which wrote the name. The default of 450 differs from each amount the
    /// tests expect, so a store that began again from defaults would fail here.
    /// </summary>
    void AssertStored(int coins)
    {
        using var s = Open();
        Assert.Null(s.OpenFault);
        Assert.Equal(coins, s.GetInt("Cash", 450));
        Assert.Equal("Adam", s.GetString("PlayerName_"));
    }

    /// <summary>
    /// Plays another program using the same file. Pooling is off so that disposing it ends its
    /// locks, and opening creates the database if there is none. The caller disposes it.
    /// </summary>
    SqliteConnection Other()
    {
        var c = new SqliteConnection($"Data Source={Db};Pooling=False");
        c.Open();
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The first row takes only the write lock; the second also asks for exclusive locking and
    /// writes inside its transaction.
    /// </summary>
    [Theory]
    [InlineData("BEGIN IMMEDIATE")]
    [InlineData("PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET ival = ival")]
    public void A_store_locked_by_another_program_at_start_is_left_alone_and_says_so(string hold)
    {
        Seed(7000);
        using (var other = Other())
        {
            Exec(other, hold);
            // Declared after the other connection, so it is disposed first: the lock is still held
            // while this store closes. The stored 7000 must not show; reads give the caller's
            // default.
            using var s = Open();
            Assert.NotNull(s.OpenFault);
            Assert.Contains("locked by another program", s.OpenFault);
            Assert.Equal(450, s.GetInt("Cash", 450));
            s.SetInt("Cash", 450); // nothing written in this run, even when the game writes
        }
        AssertNothingMovedAside();
        AssertStored(7000);
    }

    [Fact]
    public void Writes_during_a_lock_return_at_once_and_reach_the_disk_in_order_once_it_is_released()
    {
        Seed(100);
        using (var s = Open())
        {
            using (var other = Other())
            {
                Exec(other, "BEGIN IMMEDIATE");
                // Many writes to one key, 101 to 300 and then 5000, so only writes kept in order
                // leave 5000 on disk.
                for (int i = 1; i <= 200; i++) s.SetInt("Cash", 100 + i);
                s.SetInt("Cash", 5000);
                s.SetInt("TotalGernades", 3);
                // SetInt returns without an error during the lock, so the test has to wait until
                // the fault appears in SaveFault.
                Assert.True(StoreFaults.Eventually(() => s.SaveFault != null), "the writer never met the lock");
                Assert.Contains("locked by another program", s.SaveFault);
                Assert.Equal(5000, s.GetInt("Cash")); // the game goes on with its own values meanwhile
                // The lock is still held, so a short flush must report failure rather than claim
                // the data is saved.
                Assert.False(s.Flush(TimeSpan.FromMilliseconds(50)));
                Exec(other, "ROLLBACK");
            }
            Assert.True(s.Flush(TimeSpan.FromSeconds(10)));
            // A successful save clears the fault, so SaveFault describes the present state, not
            // the past.
            Assert.Null(s.SaveFault);
        }
        AssertNothingMovedAside();
        AssertStored(5000);
        using var again = Open();
        Assert.Equal(3, again.GetInt("TotalGernades"));
    }

    [TmpfsFact]
    public void A_read_only_disk_at_start_keeps_the_file_and_names_the_cause()
    {
        // Mounted before Seed, since a mount hides whatever the folder held.
        Mount("size=1m");
        Seed(2600);
        Assert.Equal(0, StoreFaults.Run("mount", "-o", "remount,ro", dir));
        using (var s = Open())
        {
            Assert.NotNull(s.OpenFault);
            Assert.True(s.OpenFault.Contains("read-only"), s.OpenFault);
        }
        // Made writable again first, because AssertStored expects a store that opens without a
        // fault.
        Assert.Equal(0, StoreFaults.Run("mount", "-o", "remount,rw", dir));
        AssertNothingMovedAside();
        AssertStored(2600);
    }

    [TmpfsFact]
    public void A_full_disk_during_play_keeps_every_change_queued_until_there_is_room()
    {
        Mount("size=512k");
        Seed(450);
        string filler = Path.Combine(dir, "filler");
        using (var s = Open())
        {
            Fill(filler);
            // 40 notes of 4000 characters make 160,000, far more than the filler leaves free.
            // Letters repeat after 26.
            for (int i = 0; i < 40; i++) s.SetString("note" + i, new string((char)('a' + i % 26), 4000));
            s.SetInt("Cash", 8450);
            Assert.True(StoreFaults.Eventually(() => s.SaveFault != null), "the disk never filled");
            Assert.Contains("disk is full", s.SaveFault);
            File.Delete(filler);
            // No value is set again after room is made, so a successful flush must come from
            // changes the store kept.
            Assert.True(s.Flush(TimeSpan.FromSeconds(10)));
        }
        AssertNothingMovedAside();
        AssertStored(8450);
        using var again = Open();
        // The last of the 40 notes, written after the disk had been filled.
        Assert.Equal(4000, again.GetString("note39").Length);
    }

    [TmpfsFact]
    public void A_full_disk_at_start_never_moves_the_file_aside()
    {
        Mount("size=512k");
        Seed(1234);
        string filler = Path.Combine(dir, "filler");
        // A database in WAL mode needs both companion files, so opening has to create them on a
        // disk without room. Seed has already closed its store.
        File.Delete(Db + "-wal");
        File.Delete(Db + "-shm");
        Fill(filler);
        using (var s = Open())
        {
            // Either it opens (reading needs no room) or it says the disk is full; it never starts from defaults.
            if (s.OpenFault != null) Assert.Contains("full", s.OpenFault);
            else Assert.Equal(1234, s.GetInt("Cash", 450));
        }
        File.Delete(filler);
        AssertNothingMovedAside();
        AssertStored(1234);
    }

    [OtherUserFact]
    public void A_store_of_another_user_is_left_where_it_is()
    {
        Seed(9999);
        // The folder is the player's (nobody), the file root's and 0600: the player's game cannot open it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Db, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        foreach (var f in Directory.GetFiles(dir, "prefs.db-*")) File.Delete(f);
        Assert.Equal(0, StoreFaults.Run("chown", "65534:65534", dir));
        string writer = Path.Combine(AppContext.BaseDirectory, "Zelk.PrefsWriter.dll");
        var psi = new ProcessStartInfo("/usr/bin/setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Both ids are switched and the extra groups dropped before dotnet starts, so none of
        // root's rights remain with the child.
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", writer, dir, "open" }) psi.ArgumentList.Add(a);
        // The inherited home would be root's, which the other user may not enter, so both
        // variables point to the temp folder.
        psi.Environment["HOME"] = Path.GetTempPath();
        psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var p = Process.Start(psi)!;
        string said = p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // The child must end normally even though the store is closed to it; its error output
        // explains any other exit code.
        Assert.True(p.ExitCode == 0, err);
        Assert.Contains("permission denied", said);
        Assert.True(File.Exists(Db));
        AssertNothingMovedAside();
        Assert.Equal(0, StoreFaults.Run("chown", "0:0", dir));
        AssertStored(9999);
    }

    [Fact]
    public void A_process_killed_while_its_writer_commits_leaves_a_sound_file_with_every_acknowledged_value()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Zelk.PrefsWriter.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add(dir);
        int last = -1;
        using (var p = Process.Start(psi)!)
        {
            while (last < 150)
            {
                string? line = p.StandardOutput.ReadLine();
                if (line == null) break;
                last = int.Parse(line);
            }
            p.Kill();
            p.WaitForExit();
        }
        Assert.True(last >= 150, "the writer did not get going");
        // The same kill as in PrefsStoreTests, but opened as a bare store, so that OpenFault can
        // be checked too. Numbers after the last one read were never acknowledged and are not
        // looked at.
        using var s = Open();
        Assert.Null(s.OpenFault);
        for (int i = 0; i <= last; i++) Assert.Equal(i, s.GetInt("k" + i, -1));
        AssertNothingMovedAside();
    }

    [Fact]
    public void A_hand_made_table_with_null_keys_and_values_out_of_range_opens_and_reads_defaults_with_one_line_each()
    {
        using (var c = Other())
        {
            // The value columns have no type, so SQLite keeps whatever is inserted, and the key
            // column accepts NULL.
            Exec(c, "CREATE TABLE prefs (key TEXT, kind INTEGER, ival, fval, sval)");
            // The good rows show the layout: kind 0 reads ival, 1 fval and 2 sval. Three of the
            // seven are unusable: the NULL key, kind 7, and text under kind 0. Cash exceeds the
            // int maximum of 2,147,483,647, and 1e300 the float maximum of about 3.4e38.
            Exec(c, "INSERT INTO prefs VALUES (NULL, 0, 5, NULL, NULL), ('Cash', 0, 9999999999999, NULL, NULL), " +
                    "('PlayerName_', 2, NULL, NULL, 'Zed'), ('Odd', 7, 1, NULL, NULL), ('Text', 0, 'many', NULL, NULL), " +
                    "('touchsmooths', 1, NULL, 1e300, NULL), ('TotalGernades', 0, 4, NULL, NULL)");
        }
        using (var s = Open())
        {
            Assert.True(s.OpenFault == null, s.OpenFault);
            Assert.Equal(450, s.GetInt("Cash", 450));
            // Read twice on purpose: the log may still hold only one line about this key.
            Assert.Equal(450, s.GetInt("Cash", 450));
            Assert.Equal(0.75f, s.GetFloat("touchsmooths", 0.75f));
            // Asking for the wrong type gives the default and leaves the text readable as a
            // string.
            Assert.Equal(-1, s.GetInt("PlayerName_", -1));
            Assert.Equal("Zed", s.GetString("PlayerName_"));
            Assert.Equal(4, s.GetInt("TotalGernades"));
            Assert.False(s.HasKey("Odd") || s.HasKey("Text"));
        }
        AssertNothingMovedAside();
        lock (log)
        {
            Assert.Single(log, l => l.text.Contains("'Cash'"));
            Assert.Single(log, l => l.text.Contains("'touchsmooths'"));
            Assert.Single(log, l => l.text.Contains("'PlayerName_'") && l.text.Contains("not a whole number"));
            // The unusable rows share one line with their count instead of one line each.
            Assert.Single(log, l => l.text.Contains("3 stored row(s)"));
        }
    }

    void Mount(string options)
    {
        // Mode 0700 makes the new root of the mount private to its owner, since the folder's
        // earlier mode no longer applies.
        Assert.Equal(0, StoreFaults.Run("mount", "-t", "tmpfs", "-o", options + ",mode=0700", "tmpfs", dir));
        mounted = true;
    }

    /// <summary>
    /// Writes 4 KB blocks until the disk refuses one, and leaves the file for the caller to delete.
    /// Nothing else ends the loop, so it belongs only on a small mounted tmpfs.
    /// </summary>
    static void Fill(string path)
    {
        var chunk = new byte[4096];
        try
        {
            // A buffer size of 1 turns off FileStream's buffering, so the lack of room shows in
            // Write itself and not later.
            using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
            while (true) fs.Write(chunk);
        }
        catch (IOException) { }
    }
}
