/*
 * Hides what differs between the two engines: opening connections, locking the schema and the
 * types in the table definitions. For picks the engine from the settings, and BoardStore and
 * Schema then work through the abstract members alone. Schema.Migrate opens a connection, begins a
 * transaction, calls LockSchema and then runs each Migration list through Exec. Both lists must
 * define the same tables and columns, as BoardStore sends the same SQL to either.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Ragbounce.Server;

/// <summary>The database behind the boards: an SQLite file, or PostgreSQL for several servers sharing one board.</summary>
public abstract class Database : IDisposable
{
    public abstract string Kind { get; }
    /// <summary>
    /// The caller owns the connection; disposing it returns it to the pool.
    /// </summary>
    public abstract DbConnection Open();
    /// <summary>Holds other servers off the schema for the transaction (they wait, then find it done).</summary>
    public abstract void LockSchema(DbConnection c, DbTransaction tx);
    /// <summary>The statements that take the schema from version - 1 to version.</summary>
    public abstract string[] Migration(int version);
    public virtual void Dispose() { }

    /// <summary>
    /// The SQLite choice touches the disk at once, creating folder and file; PostgreSQL is first
    /// contacted by Open.
    /// </summary>
    public static Database For(ServerSettings s) => s.UsesPostgres ? new Postgres(s.Db) : new Sqlite(s.SqlitePath);

    sealed class Sqlite : Database
    {
        readonly string _cs;

        public Sqlite(string path)
        {
            // SQLite creates a missing file but not its folder. The full path is taken first
            // because a bare file name has an empty folder part, which CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 }.ToString();
            using var c = Open();
            // Readers never wait for the writer; several processes may share the file.
            Exec(c, "PRAGMA journal_mode = WAL");
        }

        public override string Kind => "SQLite";

        public override DbConnection Open()
        {
            var c = new SqliteConnection(_cs);
            c.Open();
            // These settings belong to the connection, not to the file as WAL does, so each Open
            // repeats them. The busy timeout is in milliseconds: 30 seconds, like DefaultTimeout.
            Exec(c, "PRAGMA busy_timeout = 30000; PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL");
            return c;
        }

        // Our transactions begin immediate: the first already holds every other writer off.
        public override void LockSchema(DbConnection c, DbTransaction tx) { }

        /// <summary>
        /// Migrate runs only versions above the recorded one, so editing an old case does not reach
        /// databases already past it. A change needs a new case in both engines and a higher
        /// Schema.Latest; a version without a case gives null, on which Migrate's loop throws.
        /// </summary>
        public override string[] Migration(int version) => version switch
        {
            1 => new[]
            {
                "CREATE TABLE players (id TEXT PRIMARY KEY, salt BLOB NOT NULL, secret_hash BLOB NOT NULL, name TEXT NOT NULL, created INTEGER NOT NULL)",
                "CREATE TABLE runs (id TEXT PRIMARY KEY, board TEXT NOT NULL, player TEXT NOT NULL REFERENCES players (id), score INTEGER NOT NULL, " +
                "seconds REAL NOT NULL, jumps INTEGER NOT NULL, steps INTEGER NOT NULL, track TEXT NOT NULL, track_hash TEXT NOT NULL, at INTEGER NOT NULL, UNIQUE (board, player))",
                "CREATE INDEX runs_by_rank ON runs (board, score DESC, at, id)",
            },
            2 => new[] { "CREATE TABLE rate_hits (bucket TEXT PRIMARY KEY, win INTEGER NOT NULL, hits INTEGER NOT NULL)" },
            _ => null,
        };

        /// <summary>
        /// Clears the pools of the whole process, whichever SQLite file they serve, so that idle
        /// connections let go of it.
        /// </summary>
        public override void Dispose() => SqliteConnection.ClearAllPools();
    }

    sealed class Postgres : Database
    {
        readonly NpgsqlDataSource _source;
        public Postgres(string cs) { _source = NpgsqlDataSource.Create(cs); }
        public override string Kind => "PostgreSQL";
        public override DbConnection Open() => _source.OpenConnection();

        // Any fixed number both sides agree on: the boards' schema.
        public override void LockSchema(DbConnection c, DbTransaction tx) => Exec(c, "SELECT pg_advisory_xact_lock(7262019)", tx);

        /// <summary>
        /// Times are BIGINT because INTEGER has 32 bits here, too few for Unix milliseconds;
        /// SQLite's INTEGER holds 64.
        /// </summary>
        public override string[] Migration(int version) => version switch
        {
            1 => new[]
            {
                "CREATE TABLE players (id TEXT PRIMARY KEY, salt BYTEA NOT NULL, secret_hash BYTEA NOT NULL, name TEXT NOT NULL, created BIGINT NOT NULL)",
                "CREATE TABLE runs (id TEXT PRIMARY KEY, board TEXT NOT NULL, player TEXT NOT NULL REFERENCES players (id), score INTEGER NOT NULL, " +
                "seconds DOUBLE PRECISION NOT NULL, jumps INTEGER NOT NULL, steps INTEGER NOT NULL, track TEXT NOT NULL, track_hash TEXT NOT NULL, at BIGINT NOT NULL, UNIQUE (board, player))",
                "CREATE INDEX runs_by_rank ON runs (board, score DESC, at, id)",
            },
            2 => new[] { "CREATE TABLE rate_hits (bucket TEXT PRIMARY KEY, win BIGINT NOT NULL, hits INTEGER NOT NULL)" },
            _ => null,
        };

        public override void Dispose() => _source.Dispose();
    }

    /// <summary>
    /// Takes no parameters, so sql should be fixed text. Several statements may be joined by
    /// semicolons, as Sqlite.Open does, and their results are dropped.
    /// </summary>
    internal static void Exec(DbConnection c, string sql, DbTransaction tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }
}
