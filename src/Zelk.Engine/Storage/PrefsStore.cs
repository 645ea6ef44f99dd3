using Microsoft.Data.Sqlite;
using Zelk.Engine.Core;

namespace Zelk.Engine.Storage;

/// <summary>
/// Stored settings: ints, floats and strings by key in one STRICT table of prefs.db (WAL). Every write is committed
/// before the call returns, so a killed process loses nothing that was acknowledged. Reads come from a cache.
/// An unreadable or foreign file is moved aside under a dated name and the game starts from defaults.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    enum Kind : long { Int = 0, Float = 1, Text = 2 }

    readonly record struct Value(Kind kind, long i, double f, string? s);

    const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), " +
        "ival INTEGER, fval REAL, sval TEXT) STRICT";

    readonly Dictionary<string, Value> cache = new(StringComparer.Ordinal);
    readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    readonly HashSet<string> unsavedDeletes = new(StringComparer.Ordinal);
    SqliteConnection? db;
    SqliteCommand? upsert, delete;
    SqliteParameter? pKey, pKind, pI, pF, pS, pDelKey;

    /// <summary>The file behind the store, or null when kept in memory.</summary>
    public string? FilePath { get; }

    PrefsStore(string? path) => FilePath = path;

    public static PrefsStore Open(string? dataDir)
    {
        if (dataDir == null) return new PrefsStore(null);
        var store = new PrefsStore(Path.Combine(dataDir, "prefs.db"));
        store.OpenFile();
        return store;
    }

    void OpenFile()
    {
        string path = FilePath!;
        try
        {
            Connect(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            CloseDb();
            string aside = MoveAside(path);
            Debug.LogWarning($"stored settings file {path} is unreadable ({e.Message}); moved it to {aside} and starting from defaults");
            cache.Clear();
            try { Connect(path); }
            catch (SqliteException e2)
            {
                CloseDb();
                Debug.LogError($"cannot open {path} ({e2.Message}); settings are kept in memory for this run");
            }
        }
    }

    void Connect(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 5 }.ToString();
        db = new SqliteConnection(cs);
        db.Open();
        Exec("PRAGMA busy_timeout = 5000");
        // Validates the header; a foreign or damaged file fails here.
        string check = Scalar("PRAGMA quick_check") as string ?? "";
        if (check != "ok") throw new InvalidDataException($"integrity check said '{check}'");
        var tables = new List<string>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }
        if (tables.Count > 0 && !tables.Contains("prefs")) throw new InvalidDataException("it holds no settings table");
        string mode = Scalar("PRAGMA journal_mode = WAL") as string ?? "";
        if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase)) Debug.LogWarning($"{path}: journal mode is {mode}, not WAL");
        Exec("PRAGMA synchronous = NORMAL");
        Exec(Schema);
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var kind = (Kind)r.GetInt64(1);
                cache[r.GetString(0)] = kind switch
                {
                    Kind.Int => new Value(kind, r.IsDBNull(2) ? 0 : r.GetInt64(2), 0, null),
                    Kind.Float => new Value(kind, 0, r.IsDBNull(3) ? 0 : r.GetDouble(3), null),
                    _ => new Value(kind, 0, 0, r.IsDBNull(4) ? "" : r.GetString(4)),
                };
            }
        }
        upsert = db.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, ival, fval, sval) VALUES ($k, $t, $i, $f, $s) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval";
        pKey = upsert.Parameters.Add("$k", SqliteType.Text);
        pKind = upsert.Parameters.Add("$t", SqliteType.Integer);
        pI = upsert.Parameters.Add("$i", SqliteType.Integer);
        pF = upsert.Parameters.Add("$f", SqliteType.Real);
        pS = upsert.Parameters.Add("$s", SqliteType.Text);
        upsert.Prepare();
        delete = db.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        pDelKey = delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
    }

    void Exec(string sql)
    {
        using var cmd = db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    object? Scalar(string sql)
    {
        using var cmd = db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static string MoveAside(string path)
    {
        string aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
        int n = 1;
        while (File.Exists(aside)) aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}-{n++}";
        try
        {
            SqliteConnection.ClearAllPools();
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (IOException e)
        {
            Debug.LogError($"cannot move {path} aside: {e.Message}");
        }
        return aside;
    }

    void CloseDb()
    {
        upsert?.Dispose(); delete?.Dispose();
        upsert = delete = null;
        db?.Dispose();
        db = null;
    }

    // ---------------- typed access ----------------

    public int GetInt(string key, int fallback = 0) =>
        cache.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        cache.TryGetValue(key, out var v) && v.kind == Kind.Float ? (float)v.f : fallback;

    public string GetString(string key, string fallback = "") =>
        cache.TryGetValue(key, out var v) && v.kind == Kind.Text ? v.s ?? "" : fallback;

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Write(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Write(key, new Value(Kind.Text, 0, 0, value ?? ""));

    void Write(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var old) && old == v && !unsaved.Contains(key)) return;
        cache[key] = v;
        unsavedDeletes.Remove(key);
        if (db == null) return;
        if (!TryUpsert(key, v)) unsaved.Add(key);
        else unsaved.Remove(key);
    }

    bool TryUpsert(string key, Value v)
    {
        try
        {
            pKey!.Value = key;
            pKind!.Value = (long)v.kind;
            pI!.Value = v.kind == Kind.Int ? v.i : DBNull.Value;
            pF!.Value = v.kind == Kind.Float ? v.f : DBNull.Value;
            pS!.Value = v.kind == Kind.Text ? v.s ?? "" : DBNull.Value;
            upsert!.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            Debug.LogError($"could not store '{key}' in {FilePath} ({e.Message}); the file stayed locked by another process, will retry on the next save");
            return false;
        }
    }

    public void DeleteKey(string key)
    {
        if (!cache.Remove(key)) return;
        unsaved.Remove(key);
        if (db == null) return;
        try
        {
            pDelKey!.Value = key;
            delete!.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            unsavedDeletes.Add(key);
            Debug.LogError($"could not delete '{key}' from {FilePath} ({e.Message}); will retry on the next save");
        }
    }

    public void DeleteAll()
    {
        cache.Clear();
        unsaved.Clear();
        unsavedDeletes.Clear();
        if (db == null) return;
        try { Exec("DELETE FROM prefs"); }
        catch (SqliteException e) { Debug.LogError($"could not clear {FilePath}: {e.Message}"); }
    }

    /// <summary>Writes anything a locked file refused earlier. Normal writes are already on disk.</summary>
    public void Save()
    {
        if (db == null) return;
        foreach (var key in unsaved.ToArray())
            if (cache.TryGetValue(key, out var v) && TryUpsert(key, v)) unsaved.Remove(key);
        foreach (var key in unsavedDeletes.ToArray())
        {
            try
            {
                pDelKey!.Value = key;
                delete!.ExecuteNonQuery();
                unsavedDeletes.Remove(key);
            }
            catch (SqliteException) { }
        }
    }

    /// <summary>Every stored key (diagnostics).</summary>
    public IReadOnlyCollection<string> Keys => cache.Keys;

    public void Dispose()
    {
        Save();
        if (db != null)
        {
            try { Exec("PRAGMA wal_checkpoint(TRUNCATE)"); } catch (SqliteException) { }
        }
        CloseDb();
    }
}
