/*
 * Checks that a strip with the reason appears while progress cannot be written to prefs.db and
 * disappears once storing works again. A second SQLite connection holds the write lock to make the
 * engine's writes fail, the engine is stepped until the notice reacts, and closing that connection
 * frees the lock.
 */
using Microsoft.Data.Sqlite;
using Zelk.Engine.Core;
using Zelk.Engine.Storage;
using Zelk.Game.services;
using Zelk.Game.core;

namespace Zelk.Game.Tests.services;

public sealed class SaveFaultNoticeTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("zelk-notice-").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open, and on Windows an open file would make
        // deleting the directory fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void While_progress_cannot_be_stored_a_strip_says_why_and_it_goes_once_everything_is_stored()
    {
        using var e = new GameEngine(new EngineOptions { Seed = 1, DataDir = dir, LogToConsole = false });
        PlayerPrefs.SetInt("Cash", 450);
        Assert.True(e.Prefs.Flush(TimeSpan.FromSeconds(10)));
        var notice = new GameObject("Services").AddComponent<SaveFaultNotice>();
        e.Step(1f / 60f);
        Assert.False(notice.strip!.activeSelf);

        using (var other = new SqliteConnection($"Data Source={Path.Combine(dir, "prefs.db")};Pooling=False"))
        {
            other.Open();
            using (var hold = other.CreateCommand())
            {
                // BEGIN IMMEDIATE takes the write lock without writing anything. The transaction
                // stays open after the command is disposed and is rolled back when the unpooled
                // connection closes.
                hold.CommandText = "BEGIN IMMEDIATE";
                hold.ExecuteNonQuery();
            }
            PlayerPrefs.SetInt("Cash", 1450);
            Assert.True(SpinWait.SpinUntil(() => { e.Step(1f / 60f); return notice.strip.activeSelf; }, 10_000));
            Assert.Contains("locked by another program", notice.label!.text);
        }
        Assert.True(e.Prefs.Flush(TimeSpan.FromSeconds(10)));
        e.Step(1f / 60f);
        Assert.False(notice.strip.activeSelf);
    }
}
