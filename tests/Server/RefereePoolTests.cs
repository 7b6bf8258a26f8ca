using Ragbounce;
using Ragbounce.Server;
using Tests.Boards;
using Xunit;

namespace Tests.Server;

/// <summary>The worker pool: runs judged side by side come out exactly as judged one at a time.</summary>
public class RefereePoolTests
{
    static (Board board, string track)[] Runs()
    {
        var runs = new List<(Board, string)>();
        foreach (var mode in new[] { "Adventure", "Expert" })
            for (int level = 1; level <= 12; level++)
            {
                Assert.True(Board.TryParse(mode + level, out var b, out _));
                var t = RunRefereeTests.Stamped(level);
                runs.Add((b, t.ToText()));
                // And one that does not win: the same run with its second half gone.
                t.values.RemoveRange(t.Steps / 3, t.Steps - t.Steps / 3);
                runs.Add((b, t.ToText()));
            }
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
        }
        using (var many = new RefereePool(new ServerSettings { Workers = 8, QueueLength = runs.Length }))
            parallel = await Task.WhenAll(runs.Select(r => many.Judge(r.board, r.track)));
        Assert.Equal(serial, parallel);
        Assert.Contains(serial, v => v.won);
        Assert.Contains(serial, v => !v.won);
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
