using Tests.Smoke;
using Xunit;

namespace Tests.Replays;

/// <summary>--watch FILE opens a run in the viewer, or refuses a file it cannot show, naming the problem.</summary>
public class WatchCommandTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-watch-" + Guid.NewGuid().ToString("N"));
    public WatchCommandTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    BuiltPrograms.Result Run(params string[] args) =>
        BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--headless", "--data-dir", Path.Combine(_dir, "data") }.Concat(args),
            TimeSpan.FromMinutes(1), new Dictionary<string, string> { ["RAGBOUNCE_LOG_STDERR"] = "" });

    [Theory]
    [InlineData("level 99\nsteps 2\n0*2\n", "there is no level 99")]
    [InlineData("level 1\nsteps 3\n0*2\n", "'steps' says 3 but the track holds 2")]
    [InlineData("level 1\nsteps 0\n", "the run holds no steps")]
    public void A_run_that_cannot_be_shown_is_refused(string text, string reason)
    {
        string file = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(file, text);
        var r = Run("--watch", file);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.txt: " + reason, r.StdErr);
    }

    [Fact]
    public void A_shipped_track_opens_in_the_viewer()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "replays", "level02.txt");
        var r = Run("--watch", file, "--frames", "120", "--verbose");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Matches(@"Replay viewer: \d+ steps ready", r.StdErr);
        Assert.DoesNotContain("[error]", r.StdErr);
    }
}
