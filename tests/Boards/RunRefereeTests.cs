/*
 * Judges input tracks through one RunReferee and checks the verdict: won, refusal code, reason,
 * score, seconds and jumps. Winning tracks come from Stamped, which ties a shipped run to the hash
 * of its map on disk; Forge spoils such a track, or writes one by hand, for the refusals listed in
 * Forgeries. Accepted runs are compared with figures got another way, from a ReplayRun, a recorded
 * film or the saved best score. The last tests cover what the referee relies on: which board names
 * exist, and how a track's map line is read and written.
 */
using System.Globalization;
using Platform;
using Ragbounce;
using Tests.Replays;
using Xunit;

namespace Tests.Boards;

/// <summary>A board's referee: a run counts only when its replay on the board's own map wins, and then by the replay's figures.</summary>
public class RunRefereeTests : IDisposable
{
    readonly RunReferee _referee = new();
    public void Dispose() => _referee.Dispose();

    static string MapFolder => MapLibrary.DefaultFolder;

    /// <summary>A shipped winning track (level 0: the endless run's), naming the shipped map it wins.</summary>
    internal static InputTrack Stamped(int level)
    {
        // Level 0 stands for the endless run, whose track is read from its own file; other levels
        // go through FilmTests.
        var t = level == 0 ? InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "endless.txt")) : FilmTests.Shipped(level);
        // Hashing the map file at test time keeps the track matched to the map in the folder; with
        // a stale hash a winning run would be refused as WrongMap.
        t.map = MapHash.OfFile(new MapLibrary(MapFolder).PathFor(t));
        return t;
    }

    /// <summary>
    /// Fails the test with the parser's own reason when the name is no board, so a mistyped board
    /// cannot pass for a refusal by the referee.
    /// </summary>
    static Board B(string name) { Assert.True(Board.TryParse(name, out var b, out var why), why); return b; }

    [Theory]
    [InlineData("Rookie", 1)]
    [InlineData("Daredevil", 7)]
    [InlineData("Endless", 0)]
    public void A_winning_run_counts_with_the_replays_own_score_and_time(string mode, int level)
    {
        var track = Stamped(level);
        // The endless board's name carries no level number, so level 0 passes the mode alone,
        // while "Rookie" and 1 make "Rookie1".
        var v = _referee.Judge(B(level == 0 ? mode : mode + level), track.ToText());
        Assert.True(v.won, v.reason);
        using var e = ReplayRun.Start(track, mode: mode);
        // The limit covers the ready countdown, 0.02 s for each step of the track and 2 s to
        // spare: a track of 1000 steps gets 20 s of riding and those 2 s on top of the countdown.
        var played = ReplayRun.Play(e, HUDManager.ReadySeconds + track.Steps * 0.02f + 2f);
        Assert.True(played.won);
        // The score is read from the live HUD, so the replay's engine must still be open here; its
        // using declaration keeps it until the method ends.
        Assert.Equal(HUDManager.Instance._ScoreManager.totalScore, v.score);
        Assert.Equal(played.seconds, v.seconds);
        Assert.Equal(played.jumps, v.jumps);
    }

    /// <summary>
    /// The first column picks the case in Forge, so a new row needs a case of the same name there.
    /// </summary>
    public static TheoryData<string, string, string> Forgeries => new()
    {
        // what, board, expected refusal
        { "edited after the win", "Rookie7", RunReferee.Refusal.DoesNotWin },
        { "another level's run", "Rookie1", RunReferee.Refusal.WrongLevel },
        { "another map's hash", "Rookie1", RunReferee.Refusal.WrongMap },
        { "no map named", "Rookie1", RunReferee.Refusal.WrongMap },
        { "truncated", "Rookie1", RunReferee.Refusal.BadTrack },
        { "cut at a line", "Rookie7", RunReferee.Refusal.DoesNotWin },
        { "one-second steps", "Rookie1", RunReferee.Refusal.BadTrack },
        { "a clock full of steps", "Rookie1", RunReferee.Refusal.BadTrack },
        { "a clock from the far future", "Rookie1", RunReferee.Refusal.BadTrack },
        { "slow motion throughout", "Rookie1", RunReferee.Refusal.BadTrack },
        { "slowed steps at full speed", "Rookie1", RunReferee.Refusal.BadTrack },
        { "longer than a level", "Rookie1", RunReferee.Refusal.TooLong },
        { "a million empty frames", "Rookie1", RunReferee.Refusal.TooLong },
        { "a level run on the endless board", "Endless", RunReferee.Refusal.WrongLevel },
        { "not a track", "Rookie1", RunReferee.Refusal.BadTrack },
    };

    /// <summary>
    /// Starts from a winning track and changes what the case names, so the refusal can be put down
    /// to that change. The edited and the cut run use level 7, which the theory above shows to win
    /// when left alone.
    /// </summary>
    static string Forge(string what)
    {
        var t = Stamped(1);
        switch (what)
        {
            case "edited after the win":
            {
                // The fire pits' run with a second of its middle turned the other way: it no longer gets over.
                var seven = Stamped(7);
                // Negating does nothing to a zero, so zeros become -1 instead: 0.5 gives -0.5, and
                // 0 gives 0 - 1 = -1. Fifty steps of 0.02 s make the one second.
                for (int i = seven.Steps / 2; i < seven.Steps / 2 + 50; i++) seven.values[i] = -seven.values[i] - (seven.values[i] == 0f ? 1f : 0f);
                return seven.ToText();
            }
            case "another level's run": var two = Stamped(2); return two.ToText();
            // A well-formed hash, but of other text than the level's map, so the track still
            // parses and fails on the comparison.
            case "another map's hash": t.map = MapHash.Of("{}"); return t.ToText();
            case "no map named": t.map = null; return t.ToText();
            // Cuts by characters, so 900 would leave 600, and the text ends before the values it
            // announces.
            case "truncated": { var text = t.ToText(); return text[..(text.Length * 2 / 3)]; }
            case "cut at a line":
            {
                // Cut where a line ends and the step count dropped with it: the rest of the ride is gone.
                var seven = Stamped(7);
                // Keeps the first quarter, for example 250 steps of 1000. The text is written from
                // the shortened list, so it parses and the run fails only when it is played.
                seven.values.RemoveRange(seven.Steps / 4, seven.Steps - seven.Steps / 4);
                return seven.ToText();
            }
            case "one-second steps":
                // The three lists are set to the same length because they describe the same
                // frames; 600 frames of a third of a second last 200 s.
                t.frames = Enumerable.Repeat(1f / 3f, 600).ToList();
                t.scales = Enumerable.Repeat(1f, 600).ToList();
                t.stepLengths = Enumerable.Repeat(1f, 600).ToList();
                return t.ToText();
            case "a clock full of steps":
                t.frames = new() { 1f / 60f }; t.scales = new() { 1f }; t.stepLengths = new() { 0.02f };
                t.start = new TimeState.Clock(1, 1, 1, 1e6, 1f, 0.02f);
                return t.ToText();
            case "a clock from the far future":
                // So late that a wait of a few hundredths of a second adds nothing to the clock: every bounce's crouch would last one frame.
                t.frames = Enumerable.Repeat(1f / 60f, 600).ToList(); t.scales = Enumerable.Repeat(1f, 600).ToList(); t.stepLengths = Enumerable.Repeat(0.02f, 600).ToList();
                // Doubles near 1e17 lie 16 apart, so adding 0.02 gives the same number back.
                t.start = new TimeState.Clock(1e17, 1e17, 1e17, 0, 1f, 0.02f);
                return t.ToText();
            case "slow motion throughout":
                // The game slows down for a moment after a blast; a run slowed all along is none it made.
                t.frames = Enumerable.Repeat(1f / 60f, 3000).ToList(); t.scales = Enumerable.Repeat(SlowMotionManager.SlowScale, 3000).ToList();
                // Scale and step length are slowed together and agree with each other; what is
                // left to refuse is that it lasts for all 3000 frames, 50 s at 60 a second.
                t.stepLengths = Enumerable.Repeat(SlowMotionManager.SlowScale * SlowMotionManager.StepSeconds, 3000).ToList();
                return t.ToText();
            case "slowed steps at full speed":
                t.frames = Enumerable.Repeat(1f / 60f, 3000).ToList(); t.scales = Enumerable.Repeat(1f, 3000).ToList();
                // Here the two lists disagree: the scale says full speed while the steps have the
                // slowed length.
                t.stepLengths = Enumerable.Repeat(SlowMotionManager.SlowScale * SlowMotionManager.StepSeconds, 3000).ToList();
                return t.ToText();
            // Written by hand, with 0*30001 standing for 30001 zeros. At 0.02 s a step that is
            // 600.02 s.
            case "longer than a level": return "level 1\nmap " + t.map + "\nsteps 30001\n0*30001\n";
            case "a million empty frames":
                // The repeat form keeps the text short although each of the three lists stands for
                // a million entries, so the size of the text does not give the length away.
                return t.ToText() + "frames 1000000\n0*1000000\nscales 1000000\n1*1000000\nsteplengths 1000000\n0.02*1000000\n";
            case "a level run on the endless board": return t.ToText();
            case "not a track": return "{\"level\": 1, \"won\": true}";
        }
        // A row whose name has no case stops here instead of judging an unchanged track.
        throw new ArgumentException(what);
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_run_is_refused_with_its_reason(string what, string board, string refusal)
    {
        var v = _referee.Judge(B(board), Forge(what));
        Assert.False(v.won, what + " was accepted with score " + v.score);
        // The refusal is compared exactly as a code; the reason is wording for people and only has
        // to be there.
        Assert.Equal(refusal, v.refusal);
        Assert.False(string.IsNullOrWhiteSpace(v.reason));
    }

    [Fact]
    public void A_replay_past_its_time_is_cut_off()
    {
        int asked = 0;
        // The track wins when left alone, so only the callback can end it. It answers false 50
        // times and true on the 51st call.
        var v = _referee.Judge(B("Rookie1"), Stamped(1).ToText(), () => ++asked > 50);
        Assert.Equal(RunReferee.Refusal.TooLong, v.refusal);
        // Exactly 51 shows that the referee stops at the first true and does not ask again.
        Assert.Equal(51, asked);
    }

    [Fact]
    public void A_run_played_by_hand_at_144_frames_a_second_counts_as_its_ghost_rides_it()
    {
        using var dir = new TempDir();
        var kept = HandPlay.Win(dir.Path, "Expert", 2, 144);
        Assert.NotNull(kept.frames);
        Assert.Equal(MapHash.OfFile(new MapLibrary(MapFolder).PathFor(kept)), kept.map);
        var v = _referee.Judge(B("Expert2"), kept.ToText());
        Assert.True(v.won, v.reason);
        var film = FilmRecorder.Record(kept);
        // The film's last frame holds the finished ride's time and jumps, which the verdict must
        // match exactly.
        Assert.Equal(film.frames[^1].time, v.seconds);
        Assert.Equal(film.frames[^1].jumps, v.jumps);
        Assert.Equal(PlayedScore(dir.Path, "Expert2"), v.score);
    }

    static int PlayedScore(string dataDir, string key)
    {
        // Reads the save HandPlay left on disk, under a key such as "Expert2bestscore".
        using var p = PrefsStore.Open(dataDir, new Log());
        return p.GetInt(key + "bestscore");
    }

    [Theory]
    [InlineData("Rookie1", true)]
    [InlineData("Daredevil12", true)]
    [InlineData("Endless", true)]
    [InlineData("Rookie10", false)]
    [InlineData("Classic1", false)]
    [InlineData("Rookie0", false)]
    [InlineData("rookie1", false)]
    [InlineData("", false)]
    [InlineData("Rookie1; DROP TABLE runs", false)]
    public void Boards_are_the_shipped_levels_of_each_mode_and_the_endless_run(string name, bool exists)
    {
        Assert.Equal(exists, Board.TryParse(name, out var b, out var why));
        if (exists) Assert.Equal(name, b.name); else Assert.False(string.IsNullOrEmpty(why));
        // 9 + 36 + 1 = 46 boards. Listing and parsing must agree, so the next line looks for the
        // same name in the list.
        Assert.Equal(9 + 12 * 3 + 1, Board.All().Count);
        Assert.Equal(exists, Board.All().Any(x => x.name == name));
    }

    [Fact]
    public void A_track_names_a_shipped_map_by_its_hash_and_an_own_map_by_hash_and_path()
    {
        string h = MapHash.Of("{}");
        // The hash is given in lower case and must still read back equal to the one MapHash
        // returns.
        var shipped = InputTrack.Parse("level 1\nmap " + h.ToLowerInvariant() + "\nsteps 1\n0\n");
        Assert.Equal((h, null, null), (shipped.map, shipped.mapHash, shipped.mapPath));
        // The map line may follow the step count, and the text after the hash is the path, with
        // its spaces and its # kept.
        var own = InputTrack.Parse("level 1\nsteps 1\nmap " + h + " my levels/level #1.json\n0\n");
        Assert.Equal((null, h, "my levels/level #1.json"), (own.map, own.mapHash, own.mapPath));
        foreach (var t in new[] { shipped, own })
        {
            var back = InputTrack.Parse(t.ToText());
            Assert.Equal((t.map, t.mapHash, t.mapPath), (back.map, back.mapHash, back.mapPath));
        }
        // Four digits are too few for a hash, so parsing throws rather than keeping a map that
        // could match nothing.
        Assert.Throws<FormatException>(() => InputTrack.Parse("level 1\nmap 1234\nsteps 1\n0\n"));
    }
}
