/*
 * Tests PlayerPrefs end to end, through engines opened on a real data folder. A restart is played
 * by disposing one engine and creating another on the same folder, so a value read by the second
 * must have come from disk. The other tests put a damaged or foreign prefs.db in place first, kill
 * a writing child process, or keep two engines open at once. PlayerPrefs is static and acts on the
 * current engine, so the order in which engines are created and made current matters.
 */
using System.Diagnostics;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;

namespace Zelk.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own. The engine
    /// or the test creates it, not this field.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelk-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using (TestEngine.Create(dataDir: dir))
        {
            PlayerPrefs.SetInt("Coins", 1500);
            PlayerPrefs.SetFloat("Sensitivity", 0.35f);
            PlayerPrefs.SetString("Name", "Zelk");
            PlayerPrefs.SetInt("Gone", 1);
            PlayerPrefs.DeleteKey("Gone");
        }
        using (TestEngine.Create(dataDir: dir))
        {
            Assert.Equal(1500, PlayerPrefs.GetInt("Coins"));
            Assert.Equal(0.35f, PlayerPrefs.GetFloat("Sensitivity"));
            Assert.Equal("Zelk", PlayerPrefs.GetString("Name"));
            Assert.False(PlayerPrefs.HasKey("Gone"));
            // A key read as another type gives the default, as stored data expects.
            Assert.Equal(-1, PlayerPrefs.GetInt("Name", -1));
            Assert.Equal("none", PlayerPrefs.GetString("Coins", "none"));
        }
    }

    [Theory]
    [InlineData("this is not a database at all, just text")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, "prefs.db");
        // SQLite takes a zero-length file for a new, empty database, so content of length zero is
        // replaced with 4096 NUL characters and some text, which is no valid database header.
        File.WriteAllText(db, content.Length == 0 ? new string('\0', 4096) + "garbage" : content);
        using (var e = TestEngine.Create(dataDir: dir))
        {
            // The default of 7 comes back, and the store still accepts writes in the same run.
            Assert.Equal(7, PlayerPrefs.GetInt("Coins", 7));
            PlayerPrefs.SetInt("Coins", 9);
            Assert.Contains(e.RecentLog, l => l.level == LogLevel.Warning && l.text.Contains("moved it to"));
        }
        // The pattern also matches SQLite's -wal and -shm companions if they were moved along, so
        // they are left out of the count.
        Assert.Single(Directory.GetFiles(dir, "prefs.db.unreadable-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        using (TestEngine.Create(dataDir: dir)) Assert.Equal(9, PlayerPrefs.GetInt("Coins"));
    }

    [Fact]
    public void A_foreign_database_is_moved_aside_too()
    {
        Directory.CreateDirectory(dir);
        // Without pooling, disposing the connection really closes the file before the engine opens
        // it.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, "prefs.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE invoices (id INTEGER)";
            cmd.ExecuteNonQuery();
        }
        using var e = TestEngine.Create(dataDir: dir);
        PlayerPrefs.SetInt("Coins", 3);
        Assert.NotEmpty(Directory.GetFiles(dir, "prefs.db.unreadable-*"));
    }

    [Fact]
    public void A_process_killed_during_a_burst_of_writes_loses_none_that_returned()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Zelk.PrefsWriter.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        // The highest number the child has printed; a printed number i stands for the finished
        // write of key "k" + i.
        int last = -1;
        while (last < 300)
        {
            string? line = p.StandardOutput.ReadLine();
            // The output ended early, so the child is gone; the assertion after the kill then
            // reports it.
            if (line == null) break;
            last = int.Parse(line);
        }
        p.Kill(); // SIGKILL: no chance to flush anything
        p.WaitForExit();
        Assert.True(last >= 300, "the writer did not get going");
        using var e = TestEngine.Create(dataDir: dir);
        // Later keys may have reached the disk too and are not checked. The default of -1 equals
        // no i, so a missing key fails.
        for (int i = 0; i <= last; i++) Assert.Equal(i, PlayerPrefs.GetInt("k" + i, -1));
    }

    [Fact]
    public void Two_engines_on_one_folder_both_commit_their_writes()
    {
        using (var a = TestEngine.Create(dataDir: dir))
        {
            PlayerPrefs.SetInt("A", 1);
            // The inner engine becomes the current one, so B goes through its store while the
            // first is still open.
            using (TestEngine.Create(dataDir: dir))
            {
                PlayerPrefs.SetInt("B", 2);
            }
            // Needed before writing C, since the inner engine was current and is now disposed.
            a.MakeCurrent();
            PlayerPrefs.SetInt("C", 3);
        }
        using var check = TestEngine.Create(dataDir: dir);
        Assert.Equal((1, 2, 3), (PlayerPrefs.GetInt("A"), PlayerPrefs.GetInt("B"), PlayerPrefs.GetInt("C")));
    }

    [Fact]
    public void The_data_folder_is_created_for_its_owner_only()
    {
        // The folder does not exist yet, so its mode is the engine's doing: 0700. Windows has no
        // such mode bits.
        using var e = TestEngine.Create(dataDir: dir);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
    }
}
