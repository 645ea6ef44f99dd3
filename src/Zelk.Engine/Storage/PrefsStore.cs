using Microsoft.Data.Sqlite;
using Zelk.Engine.Core;

namespace Zelk.Engine.Storage;

/// <summary>
/// Stored settings: ints, floats and strings by key in one STRICT table of prefs.db (WAL, synchronous FULL, so a
/// commit survives a power cut). Reads come from a cache; writes go to a background writer that commits them in
/// order, so a frame never waits on the disk. A write is acknowledged once <see cref="Flush"/> (or
/// <see cref="DurableCount"/>) says it is on disk. A passing fault (a lock held by another program, a read-only
/// or full disk, a permission) keeps every change queued and retried, and says so once in the log and in
/// <see cref="SaveFault"/>. Only a file that is not a store of ours is moved aside; a store that cannot be opened
/// for a passing reason is left as it is, and nothing is ever written to it in that run (<see cref="OpenFault"/>).
/// </summary>
public sealed class PrefsStore : IDisposable
{
    enum Kind : long { Int = 0, Float = 1, Text = 2 }

    readonly record struct Value(Kind kind, long i, double f, string? s);

    /// <summary>Longest key and text value read from the file; anything longer is not a setting of ours.</summary>
    public const int MaxKeyLength = 1024, MaxTextLength = 1 << 20;

    const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind IN (0, 1, 2)), " +
        "ival INTEGER, fval REAL, sval TEXT) STRICT";

    // Sized for every key a profile holds, so a first write of a key in play does not regrow it.
    readonly Dictionary<string, Value> cache = new(256, StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    readonly Action<LogLevel, string> log;
    SqliteConnection? db;
    SqliteCommand? upsert, delete, deleteAll;
    SqliteParameter? pKey, pKind, pI, pF, pS, pDelKey;

    // The writer's queue: the latest change per key since the last batch was taken, and whether everything was
    // cleared before them. Each batch commits in one transaction, so the file always holds the cache as it was
    // at some moment, in order.
    readonly object gate = new();
    Dictionary<string, Value?> pending = new(StringComparer.Ordinal);
    // The queue's second table: the writer hands it back emptied after each batch, so queueing never allocates.
    Dictionary<string, Value?>? spare = new(StringComparer.Ordinal);
    bool pendingClear;
    long queued, durable;
    Thread? writer;
    bool stopping;
    DateTime stopDeadline;
    volatile string? saveFault;
    bool fullSync = true;

    /// <summary>The file behind the store, or null when kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Why the file could not be opened (left as it is; this run saves nothing), or null.</summary>
    public string? OpenFault { get; private set; }

    /// <summary>While changes cannot be written: why (one short phrase), else null. Read on any thread.</summary>
    public string? SaveFault => saveFault;

    /// <summary>Changes still waiting for the disk when the store was closed (0 when all were written).</summary>
    public int UnsavedAtClose { get; private set; }

    /// <summary>How many writes were handed over, and how many of those are on disk.</summary>
    public long QueuedCount { get { lock (gate) return queued; } }
    public long DurableCount { get { lock (gate) return durable; } }

    /// <summary>How long closing keeps retrying changes a passing fault holds back.</summary>
    public TimeSpan CloseTimeout { get; set; } = TimeSpan.FromSeconds(3);

    PrefsStore(string? path, Action<LogLevel, string>? log)
    {
        FilePath = path;
        this.log = log ?? ((level, text) => Console.Error.WriteLine($"[{level}] {text}"));
    }

    /// <summary>Opens prefs.db in <paramref name="dataDir"/> (null: kept in memory).</summary>
    /// <param name="openTimeoutMs">How long opening waits for a lock held by another program.</param>
    /// <param name="fullSync">False trades power-cut safety for speed (synchronous NORMAL); the bench compares both.</param>
    public static PrefsStore Open(string? dataDir, Action<LogLevel, string>? log = null, int openTimeoutMs = 5000, bool fullSync = true)
    {
        var store = new PrefsStore(dataDir == null ? null : Path.Combine(dataDir, "prefs.db"), log) { fullSync = fullSync };
        if (dataDir != null) store.OpenFile(openTimeoutMs);
        return store;
    }

    void OpenFile(int timeoutMs)
    {
        string path = FilePath!;
        try
        {
            Connect(path, timeoutMs);
        }
        catch (Exception e) when (IsNotOurs(e))
        {
            CloseDb();
            cache.Clear();
            string aside;
            try { aside = MoveAside(path); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                Fail($"{path} is not a stored-settings file ({Reason(e)}) and cannot be moved aside ({OneLine(m.Message)})");
                return;
            }
            log(LogLevel.Warning, $"stored settings file {path} is not a store of this game ({Reason(e)}); moved it to {aside} and starting from defaults");
            try { Connect(path, timeoutMs); }
            catch (Exception e2) when (e2 is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                CloseDb();
                cache.Clear();
                Fail($"{path} cannot be created: {Cause(e2)}");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseDb();
            cache.Clear();
            Fail($"{path} cannot be opened: {Cause(e)}");
        }
        if (db != null)
        {
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
            writer.Start();
        }
    }

    void Fail(string message)
    {
        OpenFault = message;
        log(LogLevel.Error, message + "; the file is left as it is and nothing is saved in this run");
    }

    void Connect(string path, int timeoutMs)
    {
        // Created owner-only before SQLite sees it; its -wal and -shm files take the same mode.
        if (!File.Exists(path))
        {
            var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            try { using var _ = new FileStream(path, create); }
            catch (IOException) when (File.Exists(path)) { }
        }
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = Math.Max(1, timeoutMs / 1000),
        }.ToString();
        db = new SqliteConnection(cs);
        db.Open();
        Exec($"PRAGMA busy_timeout = {timeoutMs}");
        // Validates the header; a foreign or damaged file fails here.
        string check = Scalar("PRAGMA quick_check") as string ?? "";
        if (check != "ok") throw new InvalidDataException($"integrity check said '{OneLine(check)}'");
        var tables = new List<string>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }
        if (tables.Count > 0 && !tables.Contains("prefs")) throw new InvalidDataException("it holds no settings table");
        string mode = Scalar("PRAGMA journal_mode = WAL") as string ?? "";
        if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase)) log(LogLevel.Warning, $"{path}: journal mode is {mode}, not WAL");
        // FULL: a commit is on the disk before it counts, so a power cut keeps every acknowledged purchase.
        Exec(fullSync ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
        // Takes the write lock once, so a read-only file, a read-only folder or a lock held elsewhere shows now.
        Exec("BEGIN IMMEDIATE");
        Exec(Schema);
        Exec("COMMIT");
        LoadRows(path);
        // Delete and insert rather than an upsert: a hand-made table without the key constraint still works.
        upsert = db.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, ival, fval, sval) VALUES ($k, $t, $i, $f, $s)";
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
        deleteAll = db.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
        // Busy waits now happen on the writer thread only, and are short so a fault shows and a stop is seen soon
        // (the driver retries a busy statement for its command timeout, on top of SQLite's own busy wait).
        Exec("PRAGMA busy_timeout = 250");
        db.DefaultTimeout = 1;
        upsert.CommandTimeout = delete.CommandTimeout = deleteAll.CommandTimeout = 1;
    }

    /// <summary>Reads every row; a row that is no setting of ours (a NULL key, an unknown kind, ...) is skipped.</summary>
    void LoadRows(string path)
    {
        int skipped = 0;
        using var cmd = db!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, fval, sval FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.GetValue(0) is not string key || key.Length == 0 || key.Length > MaxKeyLength || r.GetValue(1) is not long kind)
            {
                skipped++;
                continue;
            }
            object iv = r.GetValue(2), fv = r.GetValue(3), sv = r.GetValue(4);
            Value? v = (Kind)kind switch
            {
                Kind.Int => iv is long l ? new Value(Kind.Int, l, 0, null) : iv is DBNull ? new Value(Kind.Int, 0, 0, null) : null,
                Kind.Float => fv is double d ? new Value(Kind.Float, 0, d, null) : fv is long fl ? new Value(Kind.Float, 0, fl, null)
                    : fv is DBNull ? new Value(Kind.Float, 0, 0, null) : null,
                Kind.Text => sv is string s ? (s.Length <= MaxTextLength ? new Value(Kind.Text, 0, 0, s) : null)
                    : sv is DBNull ? new Value(Kind.Text, 0, 0, "") : null,
                _ => null,
            };
            if (v == null) { skipped++; continue; }
            cache[key] = v.Value;
        }
        if (skipped > 0) log(LogLevel.Warning, $"{path}: {skipped} stored row(s) are not valid settings and are ignored");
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

    /// <summary>True for a file that is not a store of ours: not a database, damaged, or holding other tables.</summary>
    static bool IsNotOurs(Exception e) =>
        e is InvalidDataException ||
        e is SqliteException s && (s.SqliteErrorCode & 0xFF) is 26 /* NOTADB */ or 11 /* CORRUPT */;

    static string Reason(Exception e) => e is SqliteException s ? OneLine(s.Message.Replace("SQLite Error " + s.SqliteErrorCode + ": ", "")) : OneLine(e.Message);

    /// <summary>The real cause of a failed open or write, in a few words.</summary>
    string Cause(Exception e)
    {
        if (FolderReadOnly()) return "the disk or folder is read-only";
        if (e is UnauthorizedAccessException) return "permission denied (the file or its folder is not writable by this user)";
        if (e is SqliteException s)
        {
            switch (s.SqliteErrorCode & 0xFF)
            {
                case 5 or 6: return "the file is locked by another program";
                case 8: return "the file or its folder is read-only";
                case 3 or 23: return "permission denied";
                case 13: return "the disk is full";
                case 10: return DiskFull() ? "the disk is full" : $"a disk I/O error ({Reason(e)})";
                case 14: return DiskFull() ? "the disk is full" : CannotOpenCause();
            }
            return Reason(e);
        }
        if (e is IOException && DiskFull()) return "the disk is full";
        return OneLine(e.Message);
    }

    string CannotOpenCause()
    {
        try
        {
            using var _ = File.Open(FilePath!, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return "the file or its folder cannot be written (permission or a read-only disk)";
        }
        catch (UnauthorizedAccessException) { return "permission denied (the file belongs to another user or is not writable)"; }
        catch (IOException io) { return OneLine(io.Message); }
    }

    /// <summary>True when nothing can be created in the store's folder: a read-only disk or a folder without write permission.</summary>
    bool FolderReadOnly()
    {
        string? dir = Path.GetDirectoryName(FilePath);
        if (dir == null || !Directory.Exists(dir)) return false;
        string probe = Path.Combine(dir, ".write-probe-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return false;
        }
        catch (UnauthorizedAccessException) { return true; }
        catch (IOException io) { return io.Message.Contains("Read-only", StringComparison.OrdinalIgnoreCase); }
    }

    bool DiskFull()
    {
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            return dir != null && new DriveInfo(dir).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception) { return false; }
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");

    static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string aside = $"{path}.unreadable-{stamp}";
        int n = 1;
        while (File.Exists(aside)) aside = $"{path}.unreadable-{stamp}-{n++}";
        SqliteConnection.ClearAllPools();
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    void CloseDb()
    {
        upsert?.Dispose(); delete?.Dispose(); deleteAll?.Dispose();
        upsert = delete = deleteAll = null;
        db?.Dispose();
        db = null;
    }

    // ---------------- typed access (main thread) ----------------

    public int GetInt(string key, int fallback = 0)
    {
        if (!cache.TryGetValue(key, out var v)) return fallback;
        if (v.kind != Kind.Int) return Wrong(key, v, "a whole number", fallback);
        if (v.i < int.MinValue || v.i > int.MaxValue) return Wrong(key, v, "a whole number in range", fallback);
        return (int)v.i;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!cache.TryGetValue(key, out var v)) return fallback;
        if (v.kind != Kind.Float) return Wrong(key, v, "a number", fallback);
        if (!double.IsFinite(v.f) || Math.Abs(v.f) > float.MaxValue) return Wrong(key, v, "a finite number", fallback);
        return (float)v.f;
    }

    public string GetString(string key, string fallback = "")
    {
        if (!cache.TryGetValue(key, out var v)) return fallback;
        if (v.kind != Kind.Text) return Wrong(key, v, "a text", fallback);
        return v.s ?? "";
    }

    /// <summary>A stored value of the wrong kind or out of range reads as the default, with one log line per key.</summary>
    T Wrong<T>(string key, Value v, string expected, T fallback)
    {
        if (warned.Add(key))
        {
            string held = v.kind switch { Kind.Int => $"the whole number {v.i}", Kind.Float => $"the number {v.f:R}", _ => "a text" };
            log(LogLevel.Warning, $"stored setting '{key}' holds {held}, not {expected}; reading the default");
        }
        return fallback;
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Write(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Write(key, new Value(Kind.Text, 0, 0, value ?? ""));

    void Write(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var old) && old == v) return;
        cache[key] = v;
        warned.Remove(key);
        Enqueue(key, v);
    }

    public void DeleteKey(string key)
    {
        if (!cache.Remove(key)) return;
        Enqueue(key, null);
    }

    public void DeleteAll()
    {
        cache.Clear();
        if (writer == null) return;
        lock (gate)
        {
            pending.Clear();
            pendingClear = true;
            queued++;
            Monitor.PulseAll(gate);
        }
    }

    void Enqueue(string key, Value? v)
    {
        if (writer == null) return;
        lock (gate)
        {
            pending[key] = v;
            queued++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Hands everything to the writer; returns at once (the writer commits each change as it comes).</summary>
    public void Save()
    {
        if (writer == null) return;
        lock (gate) Monitor.PulseAll(gate);
    }

    /// <summary>Waits until every change made so far is on disk; false when the time ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (writer == null) return OpenFault == null;
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            long target = queued;
            while (durable < target)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    // ---------------- the writer (its own thread) ----------------

    void WriterLoop()
    {
        var delay = TimeSpan.FromMilliseconds(100);
        while (true)
        {
            Dictionary<string, Value?> batch;
            bool clear;
            long upTo;
            lock (gate)
            {
                while (pending.Count == 0 && !pendingClear && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0 && !pendingClear) return; // stopping with nothing left
                if (stopping && DateTime.UtcNow > stopDeadline) return;
                batch = pending;
                clear = pendingClear;
                upTo = queued;
                pending = spare ?? new Dictionary<string, Value?>(StringComparer.Ordinal);
                spare = null;
                pendingClear = false;
            }
            Exception? error = Commit(batch, clear);
            if (error == null && saveFault != null)
            {
                // Cleared before the batch counts as durable, so whoever waited on it sees the fault gone.
                log(LogLevel.Info, $"{FilePath}: saving works again; every change is stored");
                saveFault = null;
            }
            lock (gate)
            {
                if (error == null)
                {
                    durable = Math.Max(durable, upTo);
                    Monitor.PulseAll(gate);
                }
                else
                {
                    // Put the batch back under anything newer, so the next try writes both in order.
                    if (pendingClear) { /* a newer clear already drops the batch */ }
                    else
                    {
                        foreach (var (k, v) in batch) pending.TryAdd(k, v);
                        pendingClear = clear;
                    }
                }
                batch.Clear();
                spare = batch;
            }
            if (error == null)
            {
                delay = TimeSpan.FromMilliseconds(100);
                continue;
            }
            string cause = Cause(error);
            if (cause != saveFault)
            {
                log(LogLevel.Error, $"could not store settings in {FilePath}: {cause}; the game goes on and keeps retrying");
                saveFault = cause;
            }
            lock (gate)
            {
                if (stopping && DateTime.UtcNow > stopDeadline) return;
                Monitor.Wait(gate, delay);
            }
            if (delay < TimeSpan.FromSeconds(2)) delay *= 2;
        }
    }

    Exception? Commit(Dictionary<string, Value?> batch, bool clear)
    {
        SqliteTransaction? tx = null;
        try
        {
            tx = db!.BeginTransaction();
            upsert!.Transaction = delete!.Transaction = deleteAll!.Transaction = tx;
            if (clear) deleteAll.ExecuteNonQuery();
            foreach (var (key, v) in batch)
            {
                if (v is not { } value)
                {
                    pDelKey!.Value = key;
                    delete.ExecuteNonQuery();
                    continue;
                }
                pDelKey!.Value = key;
                delete.ExecuteNonQuery();
                pKey!.Value = key;
                pKind!.Value = (long)value.kind;
                pI!.Value = value.kind == Kind.Int ? value.i : DBNull.Value;
                pF!.Value = value.kind == Kind.Float ? value.f : DBNull.Value;
                pS!.Value = value.kind == Kind.Text ? value.s ?? "" : DBNull.Value;
                upsert.ExecuteNonQuery();
            }
            tx.Commit();
            return null;
        }
        catch (Exception e) // the writer thread must never die: whatever failed is retried and reported
        {
            try { tx?.Rollback(); } catch (Exception) { }
            return e;
        }
        finally
        {
            tx?.Dispose();
        }
    }

    /// <summary>Every stored key (diagnostics).</summary>
    public IReadOnlyCollection<string> Keys => cache.Keys;

    /// <summary>Writes what is queued (retrying a passing fault for <see cref="CloseTimeout"/>), then closes the file.</summary>
    public void Dispose()
    {
        if (writer != null)
        {
            lock (gate)
            {
                stopping = true;
                stopDeadline = DateTime.UtcNow + CloseTimeout;
                Monitor.PulseAll(gate);
            }
            writer.Join();
            writer = null;
            lock (gate) UnsavedAtClose = pending.Count + (pendingClear ? 1 : 0);
            if (UnsavedAtClose > 0)
                log(LogLevel.Error, $"{UnsavedAtClose} change(s) could not be stored in {FilePath} ({saveFault ?? "unknown cause"}); they are lost");
            try { Exec("PRAGMA wal_checkpoint(TRUNCATE)"); } catch (SqliteException) { }
        }
        CloseDb();
    }
}
