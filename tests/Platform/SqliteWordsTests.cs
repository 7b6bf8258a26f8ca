/*
 * Provokes two real SQLite failures on a prefs file and checks the sentence SqliteWords gives for
 * each. PrefsStore first creates the file and its table; the test then opens its own connections,
 * one read-only, and later a pair in which one holds a write transaction while the other tries to
 * insert.
 */
using Microsoft.Data.Sqlite;
using Platform;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>A save that fails is told in a player's words ("the data folder is read-only"), not SQLite's ("SQLite Error 8").</summary>
public class SqliteWordsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rb-words-").FullName;
    /// <summary>
    /// A pooled connection could keep the file open and block the delete, so the pools are emptied
    /// first.
    /// </summary>
    public void Dispose() { SqliteConnection.ClearAllPools(); try { Directory.Delete(_dir, true); } catch (IOException) { } }

    string Db => Path.Combine(_dir, PrefsStore.FileName);

    SqliteConnection Open(SqliteOpenMode mode)
    {
        // Without pooling, disposal really closes the file; the one-second timeout keeps the busy
        // write from waiting long.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Db, Mode = mode, Pooling = false, DefaultTimeout = 1 }.ToString());
        c.Open();
        return c;
    }

    static SqliteException Write(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO prefs (key, kind, ival) VALUES ('COIN', 0, 5)";
        return Assert.Throws<SqliteException>(() => cmd.ExecuteNonQuery());
    }

    [Fact]
    public void Read_only_and_busy_saves_are_said_in_player_words()
    {
        using (var prefs = PrefsStore.Open(_dir, new Log())) { prefs.SetInt("COIN", 1); prefs.Save(); }

        using (var ro = Open(SqliteOpenMode.ReadOnly))
        {
            var e = Write(ro);
            // The low byte is the primary code: an extended 264 is 256 + 8, and still reads as 8.
            Assert.Equal(8, e.SqliteErrorCode & 0xFF);
            Assert.Equal("the data folder is read-only (" + _dir + ")", SqliteWords.Of(e, Db));
        }

        using var holder = Open(SqliteOpenMode.ReadWrite);
        using var tx = holder.BeginTransaction();
        // The uncommitted update keeps the write lock until tx is disposed, which happens after
        // the other connection's insert.
        using (var hold = holder.CreateCommand()) { hold.Transaction = tx; hold.CommandText = "UPDATE prefs SET ival = 2"; hold.ExecuteNonQuery(); }
        using var other = Open(SqliteOpenMode.ReadWrite);
        var busy = Write(other);
        Assert.Equal("another program is using the save file (" + Db + ")", SqliteWords.Of(busy, Db));
        Assert.DoesNotContain("SQLite", SqliteWords.Of(busy, Db));
    }
}
