/*
 * Fills a SQLite prefs table with random rows and checks that PrefsStore opens it, survives every
 * read and still keeps a write. FsCheck takes the rows from Tables, because the property names
 * this class as its source of arbitrary values. Each run works in its own temporary directory: a
 * raw connection writes the rows and closes, one store reads them and writes, and a second store
 * reads that write back.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Microsoft.Data.Sqlite;
using Zelk.Engine.Storage;

namespace Zelk.Engine.Tests.Storage;

/// <summary>Whatever rows a hand-made prefs table holds, the store opens it and every read is a value or the default.</summary>
public sealed class StoredValueProperties
{
    static readonly string[] Keys = ["Cash", "touchsmooths", "PlayerName_", "TotalGernades", ""];

    /// <summary>
    /// Edge values for the typed reads: integers beyond int, doubles that turn infinite as a float
    /// (1e300, -1e39), a lone surrogate, a long string and a blob.
    /// </summary>
    static readonly object?[] Cells =
    [
        null, 0L, 1L, 2L, 7L, -1L, 9_999_999_999_999L, long.MinValue, (long)int.MaxValue + 1, 0.5,
        double.PositiveInfinity, 1e300, -1e39, "", "text", "\ud800", new string('x', 2000), new byte[] { 1, 2, 3 },
    ];

    /// <summary>
    /// A row is one key and four cells, five values to match the five columns. Keys may be null, a
    /// number or repeated, which the table accepts because it declares no types and no primary key.
    /// </summary>
    public static Arbitrary<object?[][]> Tables() =>
        Gen.ArrayOf(Gen.Zip(Gen.Elements<object?>([.. Keys, null, 5L]), Gen.ArrayOf(Gen.Elements(Cells), 4))
                .Select(p => new[] { p.Item1 }.Concat(p.Item2).ToArray()))
            .ToArbitrary();

    /// <summary>
    /// The fixed replay seed makes each run draw the same 40 tables.
    /// </summary>
    [Property(Replay = "(1316134911,2147483647)", MaxTest = 40, Arbitrary = [typeof(StoredValueProperties)])]
    public void Any_rows_open_and_read_as_values_in_range_or_the_defaults(object?[][] rows)
    {
        string dir = Directory.CreateTempSubdirectory("zelk-rows-").FullName;
        try
        {
            // Without pooling, disposing the connection closes the file before the store opens it.
            using (var c = new SqliteConnection($"Data Source={Path.Combine(dir, "prefs.db")};Pooling=False"))
            {
                c.Open();
                using var create = c.CreateCommand();
                create.CommandText = "CREATE TABLE prefs (key, kind, ival, fval, sval)";
                create.ExecuteNonQuery();
                foreach (var row in rows)
                {
                    using var insert = c.CreateCommand();
                    insert.CommandText = "INSERT INTO prefs VALUES ($a, $b, $c, $d, $e)";
                    string[] names = ["$a", "$b", "$c", "$d", "$e"];
                    for (int i = 0; i < 5; i++) insert.Parameters.AddWithValue(names[i], row[i] ?? DBNull.Value);
                    insert.ExecuteNonQuery();
                }
            }
            using (var s = PrefsStore.Open(dir, (_, _) => { }))
            {
                Assert.True(s.OpenFault == null, s.OpenFault);
                foreach (var key in Keys)
                {
                    s.GetInt(key, 450);
                    Assert.True(float.IsFinite(s.GetFloat(key, 0.75f)));
                    Assert.NotNull(s.GetString(key, " "));
                }
                // The rows may already hold Cash several times or with an odd kind, yet the new
                // value must win after a reopen.
                s.SetInt("Cash", 451);
                Assert.True(s.Flush(TimeSpan.FromSeconds(10)));
            }
            // Good reads alone would not show that the given file was kept in use, so no file of
            // this name may appear beside it.
            Assert.Empty(Directory.GetFiles(dir, "prefs.db.unreadable-*"));
            using var again = PrefsStore.Open(dir, (_, _) => { });
            Assert.Equal(451, again.GetInt("Cash"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
