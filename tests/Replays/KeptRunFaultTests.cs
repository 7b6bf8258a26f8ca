using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>
/// A kept run the game finds in its data folder that is no plain file of its own (a pipe, a link to a device or
/// out of the folder, a file far too large) costs the level its ghost and a warning, never a hang or an abort,
/// and is left as it is.
/// </summary>
public class KeptRunFaultTests : IDisposable
{
    readonly HostileFiles _f = new();
    public void Dispose() => _f.Dispose();

    static readonly string Track = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"));

    [Theory]
    [InlineData("fifo", "it is a pipe (FIFO), not a file")]
    [InlineData("link to /dev/zero", "it leads out of")]
    [InlineData("link out", "it leads out of")]
    [InlineData("100 MB", "it is larger than 4 MiB")]
    public async Task A_level_with_such_a_kept_run_starts_without_its_ghost_and_says_why(string what, string reason)
    {
        string data = Directory.CreateDirectory(_f.PathOf("data")).FullName, kept = Path.Combine("data", "runs", "Rookie1.txt");
        Directory.CreateDirectory(_f.PathOf(Path.Combine("data", "runs")));
        string path = what switch
        {
            "fifo" => _f.Fifo(kept),
            "link to /dev/zero" => _f.Link(kept, "/dev/zero"),
            "link out" => _f.Link(kept, _f.Outside("theirs.txt", Track)),
            _ => _f.Sparse(kept, 100L << 20),
        };
        var kind = FileStat.Of(path, followLinks: false).kind;
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var run = Task.Run(() =>
        {
            using var e = HeadlessGame.Create(prefs, seed: 1, dataDir: data);
            Logic.NameMode = "Rookie";
            Logic.IdLevel = 1;
            e.Scenes.LoadImmediate(1);
            Host.Step(e, 10);
            return (ghost: e.FindObjectOfType<GhostRider>() != null, warnings: e.Log.Entries.Where(x => x.Level == LogLevel.Warning).Select(x => x.Message).ToList(), errors: e.Log.Count(LogLevel.Error));
        });
        // A hang fails here instead of stalling the run.
        var (ghost, warnings, errors) = await run.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(ghost);
        Assert.Contains(warnings, w => w.StartsWith("The kept run " + path, StringComparison.Ordinal) && w.Contains(reason));
        Assert.Equal(0, errors);
        Assert.Equal(kind, FileStat.Of(path, followLinks: false).kind);
    }
}
