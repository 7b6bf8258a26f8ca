using System.Globalization;

namespace Ragbounce.Server;

/// <summary>The server's settings: command-line options (--data-dir DIR, --db ..., --workers N, ...) or the same keys in any ASP.NET Core configuration source.</summary>
public sealed class ServerSettings
{
    public const string DbEnvVar = "RAGBOUNCE_DB";
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string DatabaseFileName = "boards.db";

    /// <summary>Where the SQLite database lives (unused with PostgreSQL).</summary>
    public string DataDir;
    /// <summary>A PostgreSQL connection string; none means the SQLite file in the data folder.</summary>
    public string Db;
    /// <summary>Runs replayed at once, each in a game of its own: one per core by default, up to <see cref="MostDefaultWorkers"/>.</summary>
    public int Workers = DefaultWorkers;
    /// <summary>A replay is CPU bound, so more workers than cores only share them; and each replaying engine holds its level.</summary>
    public const int MostDefaultWorkers = 32;
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount, 1, MostDefaultWorkers);
    /// <summary>Runs waiting for a worker; past that a submission is answered 503 at once.</summary>
    public int QueueLength = 256;
    public int MaxBodyBytes = 1 << 20;
    /// <summary>CPU time one replay may take.</summary>
    public double ReplayCpuSeconds = 5;
    public int RunsPerMinutePerPlayer = 6;
    public int RunsPerMinutePerAddress = 60;
    /// <summary>The maps runs are judged on: the ones shipped beside the server unless given.</summary>
    public string MapFolder;

    public bool UsesPostgres => !string.IsNullOrWhiteSpace(Db);
    public string SqlitePath => Path.Combine(DataDir, DatabaseFileName);

    /// <summary>The game keeps its saves in "ragbounce"; the server's database goes beside it.</summary>
    public static string DefaultDataDir()
    {
        string game = DataFolder.Resolve(null);
        return Path.Combine(Path.GetDirectoryName(game) ?? game, "ragbounce-server");
    }

    public static ServerSettings From(IConfiguration c)
    {
        var s = new ServerSettings();
        s.DataDir = Path.GetFullPath(Text(c, "data-dir") ?? DefaultDataDir());
        s.Db = Text(c, "db") ?? Environment.GetEnvironmentVariable(DbEnvVar);
        s.MapFolder = Text(c, "maps");
        s.Workers = Int(c, "workers", s.Workers, 1, 1024);
        s.QueueLength = Int(c, "queue", s.QueueLength, 1, 1_000_000);
        s.MaxBodyBytes = Int(c, "max-body", s.MaxBodyBytes, 1024, 64 << 20);
        s.ReplayCpuSeconds = Number(c, "replay-cpu-seconds", s.ReplayCpuSeconds, 0.001, 600);
        s.RunsPerMinutePerPlayer = Int(c, "runs-per-minute", s.RunsPerMinutePerPlayer, 1, 1_000_000);
        s.RunsPerMinutePerAddress = Int(c, "runs-per-minute-per-address", s.RunsPerMinutePerAddress, 1, 1_000_000);
        return s;
    }

    static string Text(IConfiguration c, string key) => string.IsNullOrWhiteSpace(c[key]) ? null : c[key];

    static int Int(IConfiguration c, string key, int d, int min, int max)
    {
        var v = Text(c, key);
        if (v == null) return d;
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new ArgumentException("--" + key + " needs a whole number from " + min + " to " + max + ", not '" + v + "'");
        return n;
    }

    static double Number(IConfiguration c, string key, double d, double min, double max)
    {
        var v = Text(c, key);
        if (v == null) return d;
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) || !(n >= min && n <= max))
            throw new ArgumentException("--" + key + " needs a number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ", not '" + v + "'");
        return n;
    }
}
