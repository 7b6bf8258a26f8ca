/*
 * Runs the schema code against real databases, once per kind that BoardDatabase.Kinds lists.
 * Settings turns a test's BoardDatabase into the ServerSettings that Database.For takes, so a test
 * can open the tables directly beside the servers started on them. The tests cover an upgrade from
 * version 1, four servers starting at once, and a database marked with a higher version. They
 * judge the result by Schema.Version, the rows in schema_version and what the HTTP board answers.
 */
using System.Net;
using Ragbounce.Server;
using Xunit;

namespace Tests.Server;

/// <summary>The server makes and migrates its own schema, on either database, however many start at once.</summary>
public class SchemaTests
{
    static ServerSettings Settings(BoardDatabase db) => new() { DataDir = db.dataDir, Db = db.db };

    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task A_board_of_an_older_schema_is_migrated_with_its_entries_kept(string kind)
    {
        // Declared first so that it is disposed last, after the connections opened on it are
        // closed.
        using var db = new BoardDatabase(kind);
        using (var d = Database.For(Settings(db)))
        {
            // Stops at version 1 instead of the latest; the 0 is what Migrate answers for a
            // database that had no schema yet.
            Assert.Equal(0, Schema.Migrate(d, upTo: 1));
            using var c = d.Open();
            Assert.Equal(1, Schema.Version(c));
        }
        // A run kept by a server of schema 1: written by hand, as that server would have.
        using (var d = Database.For(Settings(db)))
        using (var c = d.Open())
        {
            var (salt, hash) = Secrets.Hash(new string('k', 40));
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO players (id, salt, secret_hash, name, created) VALUES (@id, @s, @h, 'Old Timer', 1); " +
                              "INSERT INTO runs (id, board, player, score, seconds, jumps, steps, track, track_hash, at) VALUES ('oldrun', 'Rookie1', @id, 9999, 4.5, 3, 225, 'level 1', 'x', 1)";
            Schema.Param(cmd, "id", new string('a', 32)); Schema.Param(cmd, "s", salt); Schema.Param(cmd, "h", hash);
            cmd.ExecuteNonQuery();
        }
        // No call to Migrate stands here: the old row can only show up on the page if the server's
        // own start has brought the schema up to date.
        var http = db.Server().CreateClient();
        var page = await http.Page("Rookie1");
        Assert.Equal(("Old Timer", 9999, "oldrun"), (page.top.Single().name, page.top[0].score, page.top[0].run));
        // Schema 2's table is there: a run goes through the rate count.
        await (await http.Send(TestPlayer.New().Run("Rookie1", BoardCalls.Winning(1)))).Accepted();
        using (var d = Database.For(Settings(db)))
        using (var c = d.Open()) Assert.Equal(Schema.Latest, Schema.Version(c));
    }

    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task Servers_starting_together_on_a_new_database_make_the_schema_once(string kind)
    {
        using var db = new BoardDatabase(kind);
        var servers = Enumerable.Range(0, 4).Select(_ => db.Server()).ToList();
        // Task.Run puts the four CreateClient calls on pool threads, so the starts overlap and
        // compete for the same empty database. Called one after another, they would not test the
        // race.
        var clients = await Task.WhenAll(servers.Select(s => Task.Run(() => s.CreateClient())));
        foreach (var c in clients) Assert.Equal(HttpStatusCode.OK, (await c.GetAsync("/api/boards/Rookie1")).StatusCode);
        using var d = Database.For(Settings(db));
        using var conn = d.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM schema_version";
        // A second server that also recorded its migration would make this 2. Convert accepts
        // whichever integer type the database driver returns for COUNT.
        Assert.Equal(1L, Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Schema.Latest, Schema.Version(conn));
    }

    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public void A_database_from_a_newer_server_is_left_alone(string kind)
    {
        using var db = new BoardDatabase(kind);
        using var d = Database.For(Settings(db));
        Schema.Migrate(d);
        using (var c = d.Open())
        {
            using var cmd = c.CreateCommand();
            // Any number above Schema.Latest would do; 99 leaves room for later migrations.
            cmd.CommandText = "UPDATE schema_version SET version = 99";
            cmd.ExecuteNonQuery();
        }
        var e = Assert.Throws<InvalidOperationException>(() => Schema.Migrate(d));
        Assert.Contains("newer than this server", e.Message);
        // The refusal must come before any write, so the version is read back on a new connection
        // and is still 99.
        using (var c = d.Open()) Assert.Equal(99, Schema.Version(c));
    }
}
