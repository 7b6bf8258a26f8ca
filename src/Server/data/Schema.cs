using System.Data.Common;

namespace Ragbounce.Server;

/// <summary>
/// The schema's versions, applied in order at start in one transaction each; the version reached is kept in
/// the database. Several servers starting at once take turns; a database newer than this server is left alone.
/// </summary>
public static class Schema
{
    public const int Latest = 2;

    /// <summary>Brings the database to the given version (the latest by default); returns the version it was at.</summary>
    public static int Migrate(Database db, int upTo = Latest)
    {
        using var c = db.Open();
        using var tx = c.BeginTransaction();
        db.LockSchema(c, tx);
        Database.Exec(c, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", tx);
        Database.Exec(c, "INSERT INTO schema_version (version) SELECT 0 WHERE NOT EXISTS (SELECT 1 FROM schema_version)", tx);
        int was = Version(c, tx);
        if (was > Latest) throw new InvalidOperationException("the database is at schema version " + was + ", newer than this server's " + Latest + "; start a newer server");
        for (int v = was + 1; v <= upTo; v++)
        {
            foreach (var sql in db.Migration(v)) Database.Exec(c, sql, tx);
            using var set = c.CreateCommand();
            set.Transaction = tx;
            set.CommandText = "UPDATE schema_version SET version = @v";
            Param(set, "v", v);
            set.ExecuteNonQuery();
        }
        tx.Commit();
        return was;
    }

    public static int Version(DbConnection c, DbTransaction tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT MAX(version) FROM schema_version";
        var v = cmd.ExecuteScalar();
        return v is null or DBNull ? 0 : Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static void Param(DbCommand cmd, string name, object value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        cmd.Parameters.Add(p);
    }
}
