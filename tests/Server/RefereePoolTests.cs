using Platform;
using Ragbounce;
using Ragbounce.Server;
using Tests.Boards;
using Xunit;

namespace Tests.Server;

/// <summary>Runs judged side by side, by the worker pool or on threads of their own, come out exactly as judged one at a time.</summary>
public class RefereePoolTests
{
    static Board B(string name) { Assert.True(Board.TryParse(name, out var b, out var why), why); return b; }

    /// <summary>Each shipped winning run on two modes' boards, each also cut short so that it does not win, and the endless run.</summary>
    static (Board board, string track)[] Runs()
    {
        var runs = new List<(Board, string)>();
        void Add(Board b, InputTrack t)
        {
            runs.Add((b, t.ToText()));
            t.values.RemoveRange(t.Steps / 3, t.Steps - t.Steps / 3);
            runs.Add((b, t.ToText()));
        }
        foreach (var mode in new[] { "Adventure", "Expert" })
            for (int level = 1; level <= 12; level++) Add(B(mode + level), RunRefereeTests.Stamped(level));
        Add(Board.Endless, RunRefereeTests.Stamped(0));
        return runs.ToArray();
    }

    [Fact]
    public async Task Runs_judged_by_many_workers_at_once_get_the_verdicts_one_worker_gives()
    {
        var runs = Runs();
        RunReferee.Verdict[] serial, parallel;
        using (var one = new RefereePool(new ServerSettings { Workers = 1, QueueLength = runs.Length }))
        {
            serial = new RunReferee.Verdict[runs.Length];
            for (int i = 0; i < runs.Length; i++) serial[i] = await one.Judge(runs[i].board, runs[i].track);
            Assert.Equal(1, one.mostAtOnce);
        }
        using (var many = new RefereePool(new ServerSettings { Workers = 8, QueueLength = runs.Length }))
        {
            parallel = await Task.WhenAll(runs.Select(r => many.Judge(r.board, r.track)));
            // Otherwise this would compare one worker with itself.
            Assert.True(many.mostAtOnce > 1, "replays overlapped: " + many.mostAtOnce + " at most");
        }
        // Verdicts hold the score, time, jumps and steps as well as the refusal.
        Assert.Equal(serial, parallel);
        Assert.Contains(serial, v => v.won);
        Assert.Contains(serial, v => !v.won);
    }

    [Fact]
    public void Replays_under_way_together_each_see_only_their_own_game()
    {
        // Different modes, levels and scenes, won and lost, so that state seen across replays would change a verdict.
        var cut = RunRefereeTests.Stamped(5);
        cut.values.RemoveRange(cut.Steps / 2, cut.Steps - cut.Steps / 2);
        var runs = new (Board board, string track)[]
        {
            (B("Rookie1"), RunRefereeTests.Stamped(1).ToText()),
            (B("Daredevil7"), RunRefereeTests.Stamped(7).ToText()),
            (B("Expert3"), RunRefereeTests.Stamped(3).ToText()),
            (B("Adventure5"), cut.ToText()),
            (Board.Endless, RunRefereeTests.Stamped(0).ToText()),
            (B("Rookie9"), RunRefereeTests.Stamped(9).ToText()),
        };
        using var referee = new RunReferee();
        var alone = runs.Select(r => referee.Judge(r.board, r.track)).ToArray();

        // Every few frames all replays still going wait for each other, so each one's frames run between the others'.
        using var together = new Barrier(runs.Length);
        var seen = new string[runs.Length];
        var engines = new WeakReference[runs.Length];
        var side = new RunReferee.Verdict[runs.Length];
        var threads = runs.Select((r, i) => new Thread(() =>
        {
            int frames = 0;
            try
            {
                side[i] = referee.Judge(r.board, r.track, () =>
                {
                    var e = Engine.Current;
                    engines[i] ??= new WeakReference(e);
                    if (engines[i].Target != e) seen[i] ??= "another engine was current";
                    else if (Logic.NameMode != r.board.mode || Logic.IdLevel != r.board.level) seen[i] ??= "the game state of " + Logic.NameMode + Logic.IdLevel;
                    else if (HUDManager.Instance is { } hud && hud.gameObject.engine != e) seen[i] ??= "another game's level run";
                    if (frames++ % 20 == 0) together.SignalAndWait(TimeSpan.FromMinutes(2));
                    return false;
                });
            }
            finally { together.RemoveParticipant(); }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(5)));

        Assert.Equal(new string[runs.Length], seen);
        Assert.Equal(alone, side);
        Assert.Equal(5, alone.Count(v => v.won));
        // Nothing keeps a finished replay's game: a busy server's memory is its workers' engines, not its runs'.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(engines, w => Assert.False(w.IsAlive));
    }

    [Fact]
    public async Task A_full_queue_turns_runs_away_at_once_instead_of_holding_them()
    {
        using var pool = new RefereePool(new ServerSettings { Workers = 1, QueueLength = 2 });
        var runs = Runs();
        var taken = Enumerable.Range(0, 12).Select(i => pool.Judge(runs[i].board, runs[i].track)).ToList();
        Assert.Contains(taken, t => t == null);
        await Task.WhenAll(taken.Where(t => t != null));
    }
}
