using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Platform;
using Platform.Sdk.Games;
using Ragbounce;
using Tests.Boards;
using Xunit;

namespace Tests.Server;

/// <summary>The game and a board server on loopback: a won run goes on the world board, and another player races it.</summary>
public class GameToServerTests
{
    /// <summary>Runs frames until the condition holds (the network answers in real time, so this waits in real time too).</summary>
    internal static void FramesUntil(Engine e, Func<bool> done, string what, double seconds = 30, float frameSeconds = 1f / 60f)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed.TotalSeconds < seconds, "waited " + seconds + " s for " + what);
            e.Frame(frameSeconds);
            Thread.Sleep(2);
        }
    }

    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task A_run_won_in_one_game_goes_on_the_board_and_another_game_races_it_as_its_ghost(string kind)
    {
        using var db = new BoardDatabase(kind);
        await using var board = await LoopbackBoard.Start(db.dataDir, db.db);
        using var first = new TempDir();
        using var second = new TempDir();

        // The first player wins Rookie 1 by hand; the game sends the kept run by itself.
        int score;
        using (var e = HeadlessGame.Create(seed: 4, dataDir: first.Path, storeOnDisk: true))
        {
            var client = WorldBoards.Connect(e, board.address);
            Assert.Null(client.SetName("Ada"));
            HandPlay.Play(e, "Rookie", 1, 60);
            score = e.Prefs.GetInt("Rookie1bestscore");
            Assert.Single(client.queued);
            FramesUntil(e, () => client.answers.Count > 0, "the server's answer");
            var (name, accepted, refusal) = client.answers.Single();
            Assert.True(accepted != null, refusal?.reason);
            Assert.Equal(("Rookie1", score, 1), (name, accepted.score, accepted.rank));
            Assert.Empty(client.queued);
        }
        using var http = new HttpClient { BaseAddress = board.address };
        var row = (await http.GetFromJsonAsync("api/boards/Rookie1", BoardJson.Default.BoardPage)).top.Single();
        Assert.Equal(("Ada", score), (row.name, row.score));

        // Another data folder: the world board lists Ada's run, and RACE plays it as the ghost.
        using (var e = HeadlessGame.Create(seed: 9, dataDir: second.Path, storeOnDisk: true))
        {
            e.Prefs.SetInt(TutorialManager.Key, 1);
            var client = WorldBoards.Connect(e, board.address);
            e.Scenes.LoadImmediate(0);
            Host.Step(e, 3);
            LocalGamesService.Of(e).ShowBoards();
            Host.Step(e, 1);
            var screen = e.FindObjectOfType<WorldBoardScreen>();
            Assert.Equal("Rookie1", screen.board.id);
            FramesUntil(e, () => screen.page != null, "the world board");
            Assert.Contains(screen.gameObject.GetComponentsInChildren<UIText>(), t => t.text == "Ada");
            var race = screen.gameObject.GetComponentsInChildren<UIButton>().Single(b => b.gameObject.name == "Race");
            race.onClick.ForEach(a => a());
            FramesUntil(e, () => e.FindObjectOfType<GhostRider>() is { film: not null }, "the raced run's ghost");
            var ghost = e.FindObjectOfType<GhostRider>();
            Assert.Equal(("Rookie", 1), (Logic.NameMode, Logic.IdLevel));
            Assert.True(ghost.film.won, "the raced run wins as the ghost");
            Assert.Equal(row.seconds, ghost.film.frames[^1].time);
            Assert.False(BestRuns.Has(e, "Rookie1")); // racing keeps nothing of the other player's
        }
    }

    [Fact]
    public async Task A_run_the_server_kept_but_whose_answer_was_lost_is_sent_again_after_a_restart_and_kept_once()
    {
        using var db = new BoardDatabase("sqlite");
        await using var board = await LoopbackBoard.Start(db.dataDir);
        await using var proxy = await DroppingProxy.Start(board.address);
        using var data = new TempDir();
        using (var e = HeadlessGame.Create(seed: 4, dataDir: data.Path, storeOnDisk: true))
        {
            var client = WorldBoards.Connect(e, proxy.address);
            HandPlay.Play(e, "Rookie", 2, 60);
            // The server keeps the run; its answer never reaches the game, which is then killed.
            FramesUntil(e, () => client.offline != null, "the lost answer");
            Assert.Equal(1, proxy.dropped);
            Assert.Single(client.queued);
        }
        using var http = new HttpClient { BaseAddress = board.address };
        Assert.Equal(1, (await http.GetFromJsonAsync("api/boards/Rookie2", BoardJson.Default.BoardPage)).entries);

        using (var e = HeadlessGame.Create(seed: 4, dataDir: data.Path, storeOnDisk: true))
        {
            var client = WorldBoards.Connect(e, proxy.address);
            Assert.Single(client.queued); // still in the save
            FramesUntil(e, () => client.answers.Count > 0, "the second try's answer");
            Assert.NotNull(client.answers[0].accepted);
            Assert.Empty(client.queued);
        }
        var page = await http.GetFromJsonAsync("api/boards/Rookie2", BoardJson.Default.BoardPage);
        Assert.Equal(1, page.entries);
        Assert.Equal(2, proxy.forwarded);
        using var again = HeadlessGame.Create(dataDir: data.Path, storeOnDisk: true);
        Assert.Empty(WorldBoards.Connect(again, proxy.address).queued);
    }

    [Fact]
    public void While_the_server_does_not_answer_every_frame_goes_on()
    {
        using var data = new TempDir();
        // A server that takes connections and never says a word.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<TcpClient>();
        var accepting = Task.Run(async () => { try { while (true) held.Add(await silent.AcceptTcpClientAsync()); } catch (Exception) { } });
        try
        {
            using var e = HeadlessGame.Create(seed: 4, dataDir: data.Path, storeOnDisk: true);
            var client = WorldBoards.Connect(e, new Uri("http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port + "/"));
            client.Enqueue("Rookie1", RunRefereeTests.Stamped(1).ToText());
            e.Scenes.LoadImmediate(0);
            long slowest = 0;
            for (int i = 0; i < 120; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                e.Frame(1f / 60f);
                slowest = Math.Max(slowest, Stopwatch.GetTimestamp() - t0);
                Thread.Sleep(5);
            }
            Assert.NotNull(client.sending); // still waiting for its answer
            // A frame that waited on the send would wait out the HTTP client's 20 s; a busy machine costs a frame far less.
            Assert.True(slowest < Stopwatch.Frequency, "a frame took " + slowest * 1000 / Stopwatch.Frequency + " ms while the send waited");
        }
        finally { silent.Stop(); foreach (var c in held) c.Dispose(); }
    }

    [Fact]
    public async Task Offline_the_run_is_tried_again_with_growing_waits_until_the_server_is_back()
    {
        using var data = new TempDir();
        using var db = new BoardDatabase("sqlite");
        // A port where nothing listens yet.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var e = HeadlessGame.Create(seed: 4, dataDir: data.Path, storeOnDisk: true);
        var client = WorldBoards.Connect(e, new Uri("http://127.0.0.1:" + port + "/"));
        client.Enqueue("Rookie1", RunRefereeTests.Stamped(1).ToText());
        var tries = new List<double>();
        bool wasSending = false;
        // Two minutes of the game's clock, each frame waiting for any answer so the clock is honest.
        for (int i = 0; i < 120 * 60; i++)
        {
            e.Frame(1f / 60f);
            if (client.sending != null && !wasSending) tries.Add(e.Time.unscaledTimeAsDouble);
            wasSending = client.sending != null;
            var sw = Stopwatch.StartNew();
            while (client.sending != null && sw.ElapsedMilliseconds < 5000) { Thread.Sleep(1); e.Frame(0f); }
        }
        Assert.Single(client.queued);
        Assert.InRange(tries.Count, 4, 8); // 2 s doubling up to two minutes: about six
        var gaps = tries.Zip(tries.Skip(1), (a, b) => b - a).ToList();
        for (int i = 1; i < gaps.Count; i++) Assert.True(gaps[i] > gaps[i - 1] * 1.2, "gap " + i + " of " + string.Join(", ", gaps.Select(g => g.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));

        await using var board = await LoopbackBoard.Start(db.dataDir, null, "--urls", "http://127.0.0.1:" + port);
        // The next try may be minutes of the game's clock away: long frames get there.
        FramesUntil(e, () => client.answers.Count > 0, "the run once the server is back", seconds: 60, frameSeconds: 0.3f);
        Assert.NotNull(client.answers[0].accepted);
        Assert.Empty(client.queued);
    }
}
