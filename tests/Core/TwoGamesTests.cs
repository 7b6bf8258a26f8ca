using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Core;

/// <summary>Games in one process keep their state apart: each ends as it does on its own, however they take turns.</summary>
public class TwoGamesTests
{
    // A win, a loss with no input at all, and the endless run: between them they touch every piece of game state
    // the level scenes use (pause, end, mode and level, jump count, death, the bus, the wallet and best score).
    static readonly (string track, string mode)[] Runs = { ("level01.txt", "Rookie"), ("level06.txt", "Expert"), ("endless.txt", "Adventure") };

    static InputTrack Track(string file)
    {
        var t = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", file));
        // The sixth level played without touching anything: the rider rolls into the fire.
        if (file == "level06.txt") t.values.Clear();
        return t;
    }

    readonly record struct End(ulong hash, bool isEnd, bool won, bool deathed, long steps, int jumps, float seconds,
        string mode, int level, int coins, int best);

    static End EndOf(Engine e)
    {
        var s = GameState.Of(e);
        bool won = s.hud && s.hud.won;
        return new End(WorldHash.Of(e), s.IsEnd, won, s.deathed, e.Time.fixedStepCount, s.countJump,
            s.hud ? s.hud._ScoreManager.timer : 0f, s.NameMode, s.IdLevel,
            e.Prefs.GetInt("COIN", -1), e.Prefs.GetInt(s.NameMode + s.IdLevel + "bestscore", -1));
    }

    const int MaxFrames = 60 * 90;

    static bool Running(Engine e, int frame) => frame < MaxFrames && !GameState.Of(e).IsEnd;

    static End Alone(InputTrack t, string mode)
    {
        using var e = ReplayRun.Start(t, mode: mode);
        for (int f = 0; Running(e, f); f++) e.Frame(ReplayRun.FrameSeconds);
        return EndOf(e);
    }

    [Fact]
    public void Games_interleaved_frame_by_frame_each_end_exactly_as_alone()
    {
        var tracks = Runs.Select(r => Track(r.track)).ToArray();
        var alone = Runs.Select((r, i) => Alone(tracks[i], r.mode)).ToArray();
        Assert.True(alone[0].won, "the first run should win alone");
        Assert.True(alone[1].isEnd && !alone[1].won && alone[1].deathed, "the second run should be lost alone");

        var games = Runs.Select((r, i) => ReplayRun.Start(tracks[i], mode: r.mode)).ToArray();
        try
        {
            for (int f = 0; games.Any(g => Running(g, f)); f++)
                foreach (var g in games)
                    if (Running(g, f)) g.Frame(ReplayRun.FrameSeconds);
            for (int i = 0; i < games.Length; i++) Assert.Equal(alone[i], EndOf(games[i]));
        }
        finally { foreach (var g in games) g.Dispose(); }
    }

    [Fact]
    public void Games_on_threads_of_their_own_each_end_exactly_as_alone()
    {
        var tracks = Runs.Select(r => Track(r.track)).ToArray();
        var alone = Runs.Select((r, i) => Alone(tracks[i], r.mode)).ToArray();
        var together = new End[Runs.Length];
        using var go = new Barrier(Runs.Length);
        var threads = Runs.Select((r, i) => new Thread(() =>
        {
            go.SignalAndWait();
            together[i] = Alone(tracks[i], r.mode);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(alone, together);
    }
}
