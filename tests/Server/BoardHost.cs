using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Npgsql;
using Platform.Sdk.Games;
using Ragbounce;
using Tests.Boards;
using Xunit;

namespace Tests.Server;

/// <summary>
/// A board's database for one test: a fresh SQLite folder, or a schema of its own in the PostgreSQL that
/// RAGBOUNCE_PG names. Servers made on it share it, as several servers behind one database do.
/// </summary>
public sealed class BoardDatabase : IDisposable
{
    public const string PgEnvVar = "RAGBOUNCE_PG";
    public readonly string kind;
    readonly TempDir _dir = new();
    readonly string _schema;
    readonly List<IDisposable> _servers = new();

    /// <summary>The databases the suite runs on: SQLite always, PostgreSQL when one is named.</summary>
    public static IReadOnlyList<string> KindNames =>
        string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(PgEnvVar)) ? new[] { "sqlite" } : new[] { "sqlite", "postgres" };

    public static TheoryData<string> Kinds
    {
        get
        {
            var d = new TheoryData<string>();
            foreach (var k in KindNames) d.Add(k);
            return d;
        }
    }

    public BoardDatabase(string kind)
    {
        this.kind = kind;
        if (kind != "postgres") return;
        _schema = "boards_" + Guid.NewGuid().ToString("N");
        using var c = new NpgsqlConnection(Environment.GetEnvironmentVariable(PgEnvVar));
        c.Open();
        using var cmd = new NpgsqlCommand("CREATE SCHEMA " + _schema, c);
        cmd.ExecuteNonQuery();
    }

    public string dataDir => _dir.Path;

    /// <summary>What the server is told: its folder, or the PostgreSQL connection string with our schema first on the path.</summary>
    public string db => kind == "postgres" ? new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(PgEnvVar)) { SearchPath = _schema }.ToString() : null;

    /// <summary>A server on this database through the test host; settings as on its command line.</summary>
    public WebApplicationFactory<Ragbounce.Server.ServerMain> Server(params (string key, string value)[] settings)
    {
        var f = new WebApplicationFactory<Ragbounce.Server.ServerMain>().WithWebHostBuilder(b =>
        {
            b.UseSetting("data-dir", _dir.Path);
            if (db != null) b.UseSetting("db", db);
            foreach (var (k, v) in settings) b.UseSetting(k, v);
        });
        _servers.Add(f);
        return f;
    }

    public void Dispose()
    {
        foreach (var s in _servers) s.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_schema != null)
        {
            NpgsqlConnection.ClearAllPools();
            using var c = new NpgsqlConnection(Environment.GetEnvironmentVariable(PgEnvVar));
            c.Open();
            using var cmd = new NpgsqlCommand("DROP SCHEMA " + _schema + " CASCADE", c);
            cmd.ExecuteNonQuery();
        }
        _dir.Dispose();
    }
}

/// <summary>A player as the game makes one, and what it sends.</summary>
public sealed record TestPlayer(string id, string secret, string name)
{
    static int s_n;
    public static TestPlayer New(string name = null)
    {
        int n = Interlocked.Increment(ref s_n);
        return new TestPlayer(Guid.NewGuid().ToString("N"), Convert.ToBase64String(Guid.NewGuid().ToByteArray().Concat(Guid.NewGuid().ToByteArray()).ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_'), name ?? "Rider " + n);
    }

    public BoardWire.RunSubmission Run(string board, string track) => new() { board = board, player = id, secret = secret, name = name, track = track };
}

public static class BoardCalls
{
    /// <summary>A shipped level's winning track, naming the shipped map.</summary>
    public static string Winning(int level) => RunRefereeTests.Stamped(level).ToText();

    public static Task<HttpResponseMessage> Send(this HttpClient c, BoardWire.RunSubmission run) =>
        c.PostAsync("/api/runs", JsonContent.Create(run, BoardJson.Default.RunSubmission));

    public static async Task<BoardWire.RunAccepted> Accepted(this HttpResponseMessage r)
    {
        string body = await r.Content.ReadAsStringAsync();
        Assert.True(r.StatusCode == System.Net.HttpStatusCode.Created, (int)r.StatusCode + " " + body);
        return System.Text.Json.JsonSerializer.Deserialize(body, BoardJson.Default.RunAccepted);
    }

    public static async Task<BoardWire.Refusal> Refused(this HttpResponseMessage r, System.Net.HttpStatusCode status)
    {
        string body = await r.Content.ReadAsStringAsync();
        Assert.True(r.StatusCode == status, "wanted " + (int)status + ", got " + (int)r.StatusCode + " " + body);
        return System.Text.Json.JsonSerializer.Deserialize(body, BoardJson.Default.Refusal);
    }

    public static async Task<BoardWire.BoardPage> Page(this HttpClient c, string board, string query = "") =>
        await c.GetFromJsonAsync("/api/boards/" + board + query, BoardJson.Default.BoardPage);
}
