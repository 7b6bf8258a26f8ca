using System.Diagnostics;
using System.Net.Http.Json;
using System.Globalization;
using Platform.Sdk.Games;
using Ragbounce;
using Ragbounce.Server;

namespace Bench;

/// <summary>
/// The board server under load on loopback: 1,000 runs (the shipped winning tracks, each from a player of its own,
/// so every one is replayed) sent by 16 clients at once while another client keeps reading the boards. The server
/// is the built one, in a process of its own, so the CPU it takes per run is its own.
/// </summary>
public static class BoardBench
{
    public const int Submissions = 1000, Clients = 16, Alone = 240, Warm = 240;
    /// <summary>Runs the load on a server with this many replay workers (its default when 0).</summary>
    public static void Run(Figures f, int workers)
    {
        var data = Directory.CreateTempSubdirectory("ragbounce-board-bench-").FullName;
        try { RunAsync(f, data, workers > 0 ? workers : ServerSettings.DefaultWorkers).GetAwaiter().GetResult(); }
        finally { Directory.Delete(data, true); }
    }

    static async Task RunAsync(Figures f, string data, int workers)
    {
        // The server as it runs for players: its own process (its own GC settings), so its CPU time is its own.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragbounce.Server.dll"), "--urls", "http://127.0.0.1:0", "--data-dir", data,
                     "--queue", "2000", "--runs-per-minute-per-address", "100000", "--runs-per-minute", "100000", "--workers", workers.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        try
        {
            Uri url = null;
            while (url == null)
            {
                string line = await server.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("the board server did not start");
                int at = line.IndexOf("Now listening on: ", StringComparison.Ordinal);
                if (at >= 0) url = new Uri(line[(at + "Now listening on: ".Length)..].Trim());
            }
            _ = Task.Run(async () => { while (await server.StandardOutput.ReadLineAsync() != null) { } });
            var lib = new MapLibrary(MapLibrary.DefaultFolder);
            var tracks = Enumerable.Range(1, 12).Select(level =>
            {
                var t = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt"));
                t.map = MapHash.OfFile(lib.PathFor(t));
                return t.ToText();
            }).ToArray();

            // Warm up: the first replays compile the game's code, and the next ones have the runtime compile the hot
            // part again, optimised, in the background; that CPU would count against the runs measured first.
            using (var warm = new HttpClient { BaseAddress = url })
                for (int i = 0; i < Warm; i++) await Send(warm, 1_000_000 + i, tracks);
            // The server's resident memory, sampled all along: one engine at a time first, then one per worker.
            var memory = new Memory(server);
            f.Add("boards_server_rss_mb_idle", memory.Now());
            // Runs alone first (one client, no reads): the server's CPU per checked run and nothing else.
            using (var alone = new HttpClient { BaseAddress = url })
            {
                server.Refresh();
                var before = server.TotalProcessorTime;
                for (int i = 0; i < Alone; i++) await Send(alone, 2_000_000 + i, tracks);
                server.Refresh();
                f.Add("boards_server_cpu_ms_per_run_alone", (server.TotalProcessorTime - before).TotalMilliseconds / Alone);
            }
            double alonePeak = memory.TakePeak();
            f.Add("boards_server_rss_mb_alone_peak", alonePeak);

            var latencies = new List<double>();
            var readLatencies = new List<double>();
            int next = 0, failed = 0;
            double firstHalfPeak = 0;
            var done = new CancellationTokenSource();
            server.Refresh();
            var cpu0 = server.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            var reader = Task.Run(async () =>
            {
                using var http = new HttpClient { BaseAddress = url };
                int i = 0;
                while (!done.IsCancellationRequested)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    await http.GetFromJsonAsync("api/boards/Adventure" + (i++ % 12 + 1).ToString(CultureInfo.InvariantCulture), BoardJson.Default.BoardPage);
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
                    lock (latencies) latencies.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    if (!ok) Interlocked.Increment(ref failed);
                    if (n == Submissions / 2) firstHalfPeak = memory.TakePeak();
                }
            })).ToArray();
            await Task.WhenAll(clients);
            double seconds = wall.Elapsed.TotalSeconds;
            double secondHalfPeak = memory.TakePeak();
            memory.Dispose();
            server.Refresh();
            double cpu = (server.TotalProcessorTime - cpu0).TotalSeconds;
            done.Cancel();
            await reader;
            latencies.Sort();
            readLatencies.Sort();
            int accepted = Submissions - failed;
            f.Add("boards_submissions", Submissions);
            f.Add("boards_accepted", accepted);
            f.Add("boards_workers", workers);
            f.Add("boards_runs_per_s", accepted / seconds);
            f.Add("boards_server_cpu_ms_per_run", cpu * 1000 / accepted);
            f.Add("boards_runs_per_core_s", accepted / cpu);
            f.Add("boards_submit_p50_ms", latencies[latencies.Count / 2]);
            f.Add("boards_submit_p99_ms", latencies[(int)(latencies.Count * 0.99)]);
            f.Add("boards_reads", readLatencies.Count);
            f.Add("boards_read_p99_ms", readLatencies.Count > 0 ? readLatencies[(int)(readLatencies.Count * 0.99)] : double.NaN);
            // Bounded: the second 500 runs need no more memory than the first 500; what the load adds is per worker.
            f.Add("boards_server_rss_mb_load_peak_first_half", firstHalfPeak);
            f.Add("boards_server_rss_mb_load_peak_second_half", secondHalfPeak);
            if (workers > 1) f.Add("boards_server_rss_mb_per_extra_worker", (Math.Max(firstHalfPeak, secondHalfPeak) - alonePeak) / (workers - 1));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(10_000);
        }
    }

    /// <summary>Samples a process's resident memory every 20 ms and keeps the highest since last asked, in MB.</summary>
    sealed class Memory : IDisposable
    {
        readonly Process _p;
        readonly Timer _timer;
        double _peak;

        public Memory(Process p)
        {
            _p = p;
            _timer = new Timer(_ => Sample(), null, 0, 20);
        }

        public double Now()
        {
            lock (this) { _p.Refresh(); return _p.WorkingSet64 / 1048576.0; }
        }

        void Sample()
        {
            double mb = Now();
            lock (this) _peak = Math.Max(_peak, mb);
        }

        public double TakePeak()
        {
            Sample();
            lock (this) { double p = _peak; _peak = 0; return p; }
        }

        public void Dispose() => _timer.Dispose();
    }

    static async Task<bool> Send(HttpClient http, int n, string[] tracks)
    {
        int level = n % 12 + 1;
        var run = new BoardWire.RunSubmission
        {
            board = "Adventure" + level.ToString(CultureInfo.InvariantCulture),
            player = n.ToString("x32", CultureInfo.InvariantCulture),
            secret = new string('s', 32) + n.ToString(CultureInfo.InvariantCulture),
            name = "Bench " + n.ToString(CultureInfo.InvariantCulture),
            track = tracks[level - 1],
        };
        using var r = await http.PostAsync("api/runs", JsonContent.Create(run, BoardJson.Default.RunSubmission));
        return r.StatusCode == System.Net.HttpStatusCode.Created;
    }
}
