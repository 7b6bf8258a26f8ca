using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>
/// Preferences in one SQLite table. Everything is read into memory on open; changes wait in memory and reach
/// the file at Save, all in one transaction, so a save lands whole or not at all.
/// </summary>
public sealed class SqlitePrefs : IPrefs
{
    const int KindInt = 0, KindFloat = 1, KindString = 2;
    /// <summary>How long a statement waits for another writer of the file.</summary>
    const int BusyTimeoutMs = 5000;

    readonly record struct Value(int kind, long i, double r, string s = null);

    readonly SqliteConnection _db;
    readonly Log _log;
    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    /// <summary>Keys changed since the last save (deleted ones are absent from _values).</summary>
    readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    bool _failing;

    public string FilePath { get; }

    SqlitePrefs(SqliteConnection db, string path, Log log)
    {
        _db = db; FilePath = path; _log = log;
    }

    /// <summary>
    /// Opens (or creates) the store at path and reads every value. Throws SqliteException or IOException when the
    /// file cannot be used; <see cref="PrefsStore"/> decides what that means.
    /// </summary>
    internal static SqlitePrefs Open(string path, Log log)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must be free once closed: a damaged one is moved aside
            DefaultTimeout = 5,
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            var store = new SqlitePrefs(db, path, log);
            store.Prepare();
            store.Load();
            store.WarmSave();
            return store;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    void Prepare()
    {
        Exec("PRAGMA busy_timeout = " + BusyTimeoutMs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Reads the header and every page: a damaged file fails here, before anything is trusted.
        using (var check = _db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new PrefsDamagedException("integrity check failed: " + result);
        }
        // Only reads so far: a file that turns out not to be ours is moved aside exactly as it was found.
        CheckSchema();
        Exec("PRAGMA journal_mode = WAL");
        Exec("PRAGMA synchronous = FULL");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, rval REAL, sval TEXT)");
        // Saves from before strings were kept have no text column yet.
        if (!Columns().Contains("sval")) Exec("ALTER TABLE prefs ADD COLUMN sval TEXT");
    }

    HashSet<string> Columns()
    {
        var cols = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs')";
        using (var r = cmd.ExecuteReader())
            while (r.Read()) cols.Add(r.GetString(0));
        return cols;
    }

    /// <summary>A prefs table, where there is one, must have our columns.</summary>
    void CheckSchema()
    {
        var cols = Columns();
        if (cols.Count == 0) return; // a new store
        foreach (var need in new[] { "key", "kind", "ival", "rval" })
            if (!cols.Contains(need)) throw new PrefsDamagedException("the prefs table has no column '" + need + "'");
    }

    void Load()
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, ival, rval, sval FROM prefs";
        using var r = cmd.ExecuteReader();
        int skipped = 0;
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(1)) { skipped++; continue; }
            string key = r.GetString(0);
            long kind = r.GetInt64(1);
            if (kind == KindInt && !r.IsDBNull(2)) _values[key] = new Value(KindInt, r.GetInt64(2), 0);
            else if (kind == KindFloat && !r.IsDBNull(2)) _values[key] = new Value(KindFloat, 0, BitConverter.Int32BitsToSingle((int)r.GetInt64(2)));
            else if (kind == KindFloat && !r.IsDBNull(3)) _values[key] = new Value(KindFloat, 0, r.GetDouble(3));
            else if (kind == KindString && !r.IsDBNull(4)) _values[key] = new Value(KindString, 0, 0, r.GetString(4));
            else skipped++;
        }
        if (skipped > 0) _log.Warning("Preferences: " + skipped + " unreadable value(s) were ignored.");
    }

    void Exec(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && _values.TryGetValue(key, out var v) && v.kind == KindInt ? (int)v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key != null && _values.TryGetValue(key, out var v) && v.kind == KindFloat ? (float)v.r : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key != null && _values.TryGetValue(key, out var v) && v.kind == KindString ? v.s : defaultValue;

    public void SetString(string key, string value) => Put(key, new Value(KindString, 0, 0, value ?? ""));
    public void SetInt(string key, int value) => Put(key, new Value(KindInt, value, 0));
    public void SetFloat(string key, float value) => Put(key, new Value(KindFloat, 0, value));
    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) _dirty.Add(key);
    }

    void Put(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == v) return;
        _values[key] = v;
        _dirty.Add(key);
    }

    /// <summary>The statements of one save, made once and run for each key.</summary>
    sealed class SaveBatch : IDisposable
    {
        readonly SqliteCommand _upsert, _delete;
        readonly SqliteParameter _key, _kind, _i, _r, _s, _deleteKey;

        public SaveBatch(SqliteConnection db, SqliteTransaction tx)
        {
            _upsert = db.CreateCommand();
            _upsert.Transaction = tx;
            _upsert.CommandText = "INSERT INTO prefs (key, kind, ival, rval, sval) VALUES ($key, $kind, $ival, $rval, $sval) " +
                                  "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, rval = excluded.rval, sval = excluded.sval";
            _key = _upsert.Parameters.Add("$key", SqliteType.Text);
            _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _i = _upsert.Parameters.Add("$ival", SqliteType.Integer);
            _r = _upsert.Parameters.Add("$rval", SqliteType.Real);
            _s = _upsert.Parameters.Add("$sval", SqliteType.Text);
            _delete = db.CreateCommand();
            _delete.Transaction = tx;
            _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        }

        public void Upsert(string key, Value v)
        {
            _key.Value = key;
            _kind.Value = v.kind;
            // A float keeps its exact bits in ival (SQLite turns NaN into NULL); rval is there for people reading the file.
            _i.Value = v.kind == KindInt ? v.i : v.kind == KindFloat ? BitConverter.SingleToInt32Bits((float)v.r) : DBNull.Value;
            _r.Value = v.kind == KindFloat && double.IsFinite(v.r) ? v.r : DBNull.Value;
            _s.Value = v.kind == KindString ? v.s : DBNull.Value;
            _upsert.ExecuteNonQuery();
        }

        public void Delete(string key)
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
        }

        public void Dispose()
        {
            _upsert.Dispose();
            _delete.Dispose();
        }
    }

    /// <summary>
    /// Runs a save's statements once in a transaction that is rolled back, so nothing reaches the file: opened on a
    /// worker, the store's first real save (a first start writes in its first frame) finds their code compiled.
    /// </summary>
    void WarmSave()
    {
        try
        {
            // Never waits for another writer: the head start is not worth a moment of the start-up.
            Exec("PRAGMA busy_timeout = 0");
            using var tx = _db.BeginTransaction();
            using (var batch = new SaveBatch(_db, tx))
            {
                batch.Upsert("", new Value(KindInt, 0, 0));
                batch.Delete("");
            }
            tx.Rollback();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Only a head start: a store that cannot be written says so at its first real save.
        }
        finally { Exec("PRAGMA busy_timeout = " + BusyTimeoutMs.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
    }

    /// <summary>Number of changes waiting for the next Save.</summary>
    public int PendingCount => _dirty.Count;

    public void Save()
    {
        if (_dirty.Count == 0) return;
        try
        {
            using var tx = _db.BeginTransaction();
            using var batch = new SaveBatch(_db, tx);
            foreach (var key in _dirty)
            {
                if (_values.TryGetValue(key, out var v)) batch.Upsert(key, v);
                else batch.Delete(key);
            }
            tx.Commit();
            _dirty.Clear();
            if (_failing) { _failing = false; _log.Info("Preferences are being saved again."); }
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // The changes stay pending, so the next save tries again; one error line per run of failures.
            if (!_failing) _log.Notify(LogLevel.Error, "Can't save: " + SqliteWords.Of(e, FilePath) + ". Progress is kept until the game ends.");
            _failing = true;
        }
    }

    public void Dispose() => _db.Dispose();
}

/// <summary>The store's file is readable as SQLite but not as our store.</summary>
public sealed class PrefsDamagedException : Exception
{
    public PrefsDamagedException(string message) : base(message) { }
}
