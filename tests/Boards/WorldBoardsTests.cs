using Platform;
using Platform.Sdk.Games;
using Ragbounce;
using Xunit;

namespace Tests.Boards;

/// <summary>The game's side of the world boards without a server: what is queued, the switch, and what can be raced.</summary>
public class WorldBoardsTests
{
    static readonly Uri Nowhere = new("http://127.0.0.1:9/");

    [Theory]
    [InlineData(true, "Rookie", true)]       // a board's level with a server set: queued
    [InlineData(false, "Rookie", false)]     // no server: kept only
    [InlineData(true, MyLevels.ModeName, false)] // one of the player's own levels: no board has it
    public void A_kept_best_run_is_queued_only_for_a_boards_level_with_a_server_set(bool server, string mode, bool queued)
    {
        using var dir = new TempDir();
        string first;
        using (var e = HeadlessGame.Create(seed: 4, dataDir: dir.Path, storeOnDisk: true))
        {
            if (server) WorldBoards.Connect(e, Nowhere);
            if (mode == MyLevels.ModeName) e.SetSystem(new CustomPlay { library = new MapLibrary(MapLibrary.DefaultFolder) });
            HandPlay.Play(e, mode, 5, 60);
            first = queued ? HandPlay.Kept(dir.Path, mode, 5).ToText() : null;
            // A second win, no better than the first, takes the kept run's place (the latest of the best) but queues nothing more.
            HandPlay.Play(e, mode, 5, 60);
        }
        using var p = PrefsStore.Open(dir.Path, new Log());
        var ids = p.GetString(BoardServerClient.QueueKey, "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(queued ? 1 : 0, ids.Length);
        if (!queued) return;
        string entry = p.GetString(BoardServerClient.RunKeyPrefix + ids[0]);
        Assert.StartsWith("Rookie5\n", entry);
        var t = InputTrack.Parse(entry["Rookie5\n".Length..]);
        Assert.Equal(first, t.ToText());
        Assert.NotNull(t.map);
    }

    [Fact]
    public void The_endless_run_won_by_hand_goes_to_the_endless_board_at_the_score_the_game_gave_it()
    {
        using var dir = new TempDir();
        using (var e = HeadlessGame.Create(seed: 4, dataDir: dir.Path, storeOnDisk: true))
        {
            WorldBoards.Connect(e, Nowhere);
            // A line of a minute and a half ridden blind wins only as its replay rides it: the frames come as the replay's do.
            HandPlay.Play(e, Board.EndlessMode, 0, 60, steady: true);
        }
        string entry;
        int played, ownBest;
        using (var p = PrefsStore.Open(dir.Path, new Log()))
        {
            var ids = p.GetString(BoardServerClient.QueueKey, "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            entry = Assert.Single(ids.Select(id => p.GetString(BoardServerClient.RunKeyPrefix + id)));
            // The game's best score of the endless run is level 10's; the kept run's best stands beside it.
            played = p.GetInt("Adventure10bestscore");
            ownBest = p.GetInt("Endlessbestscore");
        }
        Assert.StartsWith("Endless\n", entry);
        var kept = HandPlay.Kept(dir.Path, Board.EndlessMode, 0);
        Assert.Equal(kept.ToText(), entry["Endless\n".Length..]);
        Assert.Equal(InputTrack.EndlessScene, kept.scene);
        Assert.Equal(RunRefereeTests.Stamped(0).map, kept.map);
        // Level 10 keeps no run of the endless run's.
        Assert.False(File.Exists(Path.Combine(dir.Path, BestRuns.FolderName, BestRuns.FileName("Adventure10"))));

        using var referee = new RunReferee();
        var v = referee.Judge(Board.Endless, kept.ToText());
        Assert.True(v.won, v.reason);
        Assert.True(played > 1000 * 100, "the distance is in the score: " + played);
        Assert.Equal((played, played), (v.score, ownBest));
    }

    [Fact]
    public void An_endless_run_continued_after_a_loss_is_kept_for_no_board()
    {
        using var dir = new TempDir();
        using var e = HeadlessGame.Create(seed: 4, dataDir: dir.Path, storeOnDisk: true);
        WorldBoards.Connect(e, Nowhere);
        e.Prefs.SetInt(TutorialManager.Key, 1);
        Logic.NameMode = Board.EndlessMode; Logic.IdLevel = Board.EndlessLevel;
        e.Scenes.LoadImmediate(InputTrack.EndlessScene);
        // Left alone the rider is lost on the course.
        for (int i = 0; i < 60 * 60 && !Logic.IsEnd; i++) e.Frame(1f / 60f);
        var hud = HUDManager.Instance;
        Assert.True(Logic.IsEnd && !hud.won, "the rider was lost");
        Manager.Instance.UpdateCOIN(1000);
        hud.Continue();
        for (int i = 0; i < 60 && Logic.IsEnd; i++) e.Frame(1f / 60f);
        Assert.False(Logic.IsEnd, "the run goes on");
        hud.OnWin();
        e.Frame(1f / 60f);
        Assert.True(hud.won);
        Assert.Empty(BoardServerClient.Of(e).queued);
        Assert.False(BestRuns.Has(e, Board.EndlessName));
    }

    [Fact]
    public void The_switch_is_kept_in_the_save_and_needs_a_server()
    {
        using var dir = new TempDir();
        using (var e = HeadlessGame.Create(dataDir: dir.Path, storeOnDisk: true))
        {
            WorldBoards.Start(e, null);
            Assert.False(WorldBoards.Connected(e));
            WorldBoards.Switch(e, true); // nowhere to send to: stays off
            Assert.False(WorldBoards.Connected(e));
            WorldBoards.Start(e, "http://127.0.0.1:5080");
            Assert.Equal(new Uri("http://127.0.0.1:5080/"), BoardServerClient.Of(e).server);
        }
        using (var e = HeadlessGame.Create(dataDir: dir.Path, storeOnDisk: true))
        {
            WorldBoards.Start(e, null); // the next start remembers
            Assert.True(WorldBoards.Connected(e));
            string id = BoardServerClient.Of(e).playerId;
            WorldBoards.Switch(e, false);
            Assert.False(WorldBoards.Connected(e));
            Assert.Equal(id, WorldBoards.Connect(e, Nowhere).playerId); // the same player every time
        }
        using (var e = HeadlessGame.Create(dataDir: dir.Path, storeOnDisk: true))
        {
            WorldBoards.Start(e, null);
            Assert.False(WorldBoards.Connected(e));
        }
    }

    public static TheoryData<string, string, string> Races => new()
    {
        // board, what, the notice (null: the level starts with the run as its ghost)
        { "Rookie1", "a winning run", null },
        { "Rookie5", "a winning run", "open Rookie 5 first" },
        { "Rookie1", "another version of the map", "this run was made on another version of the map" },
        { "Rookie1", "another level's run", "Ada's run: this run is for level 2, not level 1" },
        { "Rookie1", "not a track", "Ada's run line 1: 'hello' is not a value" },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void A_downloaded_run_races_as_the_ghost_of_its_level_once_it_is_open(string board, string what, string notice)
    {
        using var dir = new TempDir();
        using var e = HeadlessGame.Scene(0, dataDir: dir.Path);
        Host.Step(e, 2);
        Assert.True(Board.TryParse(board, out var b, out _));
        var t = RunRefereeTests.Stamped(what == "another level's run" ? 2 : b.level);
        if (what == "another version of the map") t.map = MapHash.Of("{}");
        var run = new BoardWire.StoredRun { id = "r1", board = board, name = "Ada", track = what == "not a track" ? "hello" : t.ToText() };
        WorldBoards.Race(e, board, run);
        Host.RunFor(e, 1.5f);
        if (notice != null)
        {
            Assert.Contains("Cannot race Ada: " + notice, Notice.Current);
            Assert.Null(e.FindObjectOfType<HUDManager>()); // still in the menu
            Assert.Null(RaceRun.For(e));
            return;
        }
        var ghost = e.FindObjectOfType<GhostRider>();
        Assert.Equal((b.mode, b.level), (Logic.NameMode, Logic.IdLevel));
        Assert.Equal(t.ToText(), ghost.track.ToText());
        // A retry races the same run; the next level leaves it behind.
        Assert.NotNull(RaceRun.For(e));
        Logic.IdLevel = 2;
        e.Scenes.LoadImmediate(1);
        Assert.Null(RaceRun.For(e));
    }

    [Fact]
    public void The_world_board_screen_goes_round_the_boards_and_says_when_the_server_cannot_be_reached()
    {
        using var dir = new TempDir();
        using var e = HeadlessGame.Create(dataDir: dir.Path);
        WorldBoards.Connect(e, Nowhere); // the discard port: nothing answers there
        e.Scenes.LoadImmediate(0);
        Host.Step(e, 2);
        LocalGamesService.Of(e).ShowBoards();
        Host.Step(e, 1);
        var screen = e.FindObjectOfType<WorldBoardScreen>();
        Assert.Equal("Rookie 1", screen.title.text);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (screen.status.text == "Loading..." && sw.Elapsed.TotalSeconds < 30) { e.Frame(1f / 60f); Thread.Sleep(5); }
        Assert.Equal("The board server cannot be reached.", screen.status.text);
        Assert.Equal(0, screen.rows.childCount);
        screen.Move(-1);
        Assert.Equal(("Endless", "Endless run", false), screen.board); // round to the last board; the endless run is not raced
        screen.Move(2);
        Assert.Equal("Rookie 2", screen.title.text);
        Assert.Equal("Loading...", screen.status.text);
        Assert.Equal(BoardServerClient.Of(e).playerName, screen.nameField.text);
    }

    public static TheoryData<string, string, string> Names => new()
    {
        // typed, the name kept (null: the one before), what the screen says
        { "Ada", "Ada", "Saved" },
        { "  Bounce Queen ", "Bounce Queen", "Saved" },
        { "Jo", null, "Not changed: a name is 3 to 16 characters long." },
        { "", null, "Not changed: a name is needed." },
        { "Ada\u200B", null, "Not changed: a name holds only printable characters." },
        // The field stops at the longest name a board takes.
        { "Seventeen letters", "Seventeen letter", "Saved" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_typed_on_the_world_board_screen_is_kept_for_the_boards_or_refused_with_the_reason(string typed, string kept, string note)
    {
        using var dir = new TempDir();
        string before;
        using (var e = HeadlessGame.Create(dataDir: dir.Path, storeOnDisk: true))
        {
            var client = WorldBoards.Connect(e, Nowhere);
            before = client.playerName;
            e.Scenes.LoadImmediate(0);
            Host.Step(e, 2);
            LocalGamesService.Of(e).ShowBoards();
            Host.Step(e, 1);
            var screen = e.FindObjectOfType<WorldBoardScreen>();
            Assert.Equal(before, screen.nameField.text);
            screen.nameField.Edit();
            screen.nameField.Insert(typed);
            screen.nameField.Submit();
            Assert.StartsWith(note, screen.nameNote.text.Replace('\n', ' '));
            Assert.Equal(kept ?? before, screen.nameField.text);
        }
        // In the save, so the next run sent carries it; a refused one leaves the game's own default in place.
        using var p = PrefsStore.Open(dir.Path, new Log());
        Assert.Equal(kept ?? "", p.GetString(BoardServerClient.NameKey, ""));
    }
}
