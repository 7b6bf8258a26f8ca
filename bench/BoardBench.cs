using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Platform.Sdk.Games;
using Ragbounce;
using Ragbounce.Server;

namespace Bench;

/// <summary>
/// The board server under load on loopback: 1,000 runs (the shipped winning tracks, each from a player of its own,
/// so every one is replayed) sent by 16 clients at once while another client keeps reading the boards.
/// </summary>
public static class BoardBench
{
    public const int Submissions = 1000, Clients = 16;

    public static void Run(Figures f)
    {
        var data = Directory.CreateTempSubdirectory("ragbounce-board-bench-").FullName;
        try { RunAsync(f, data).GetAwaiter().GetResult(); }
        finally { Directory.Delete(data, true); }
    }

    static async Task RunAsync(Figures f, string data)
    {
        var app = BoardServer.Build(new[] { "--urls", "http://127.0.0.1:0", "--data-dir", data, "--queue", "2000",
            "--runs-per-minute-per-address", "100000", "--runs-per-minute", "100000" });
        await app.StartAsync();
        try
        {
            var url = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
            var pool = app.Services.GetRequiredService<RefereePool>();
            var lib = new MapLibrary(MapLibrary.DefaultFolder);
            var tracks = Enumerable.Range(1, 12).Select(level =>
            {
                var t = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".txt"));
                t.map = MapHash.OfFile(lib.PathFor(t));
                return t.ToText();
            }).ToArray();

            // Warm up once: the first replay compiles the game's code.
            using (var warm = new HttpClient { BaseAddress = url }) await Send(warm, 0, tracks);

            var latencies = new List<double>();
            var readLatencies = new List<double>();
            int next = 0, failed = 0;
            var done = new CancellationTokenSource();
            var proc = Process.GetCurrentProcess();
            var cpu0 = proc.TotalProcessorTime;
            var (replayCpu0, replays0) = pool.spent;
            var wall = Stopwatch.StartNew();
            var reader = Task.Run(async () =>
            {
                using var http = new HttpClient { BaseAddress = url };
                int i = 0;
                while (!done.IsCancellationRequested)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    var page = await http.GetFromJsonAsync("api/boards/Adventure" + (i++ % 12 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), BoardJson.Default.BoardPage);
                    lock (readLatencies) readLatencies.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            });
            var clients = Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
            {
                using var http = new HttpClient { BaseAddress = url, Timeout = TimeSpan.FromMinutes(5) };
                int n;
                while ((n = Interlocked.Increment(ref next)) <= Submissions)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    bool ok = await Send(http, n, tracks);
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    lock (latencies) latencies.Add(ms);
                    if (!ok) Interlocked.Increment(ref failed);
                }
            })).ToArray();
            await Task.WhenAll(clients);
            double seconds = wall.Elapsed.TotalSeconds;
            double cpu = (proc.TotalProcessorTime - cpu0).TotalSeconds;
            done.Cancel();
            await reader;
            var (replayCpu, replays) = pool.spent;
            latencies.Sort();
            readLatencies.Sort();
            int accepted = Submissions - failed;
            f.Add("boards_submissions", Submissions);
            f.Add("boards_accepted", accepted);
            f.Add("boards_workers", app.Services.GetRequiredService<ServerSettings>().Workers);
            f.Add("boards_runs_per_s", accepted / seconds);
            f.Add("boards_runs_per_cpu_s", accepted / cpu);
            f.Add("boards_replay_cpu_ms_mean", (replayCpu - replayCpu0) * 1000 / (replays - replays0));
            f.Add("boards_submit_p50_ms", latencies[latencies.Count / 2]);
            f.Add("boards_submit_p99_ms", latencies[(int)(latencies.Count * 0.99)]);
            f.Add("boards_reads", readLatencies.Count);
            f.Add("boards_read_p99_ms", readLatencies.Count > 0 ? readLatencies[(int)(readLatencies.Count * 0.99)] : double.NaN);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    static async Task<bool> Send(HttpClient http, int n, string[] tracks)
    {
        int level = n % 12 + 1;
        var run = new BoardWire.RunSubmission
        {
            board = "Adventure" + level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            player = n.ToString("x32", System.Globalization.CultureInfo.InvariantCulture),
            secret = new string('s', 32) + n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            name = "Bench " + n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            track = tracks[level - 1],
        };
        using var r = await http.PostAsync("api/runs", JsonContent.Create(run, BoardJson.Default.RunSubmission));
        return r.StatusCode == System.Net.HttpStatusCode.Created;
    }
}
