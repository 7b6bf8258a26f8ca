using Platform;
using Tests.EndToEnd;
using Xunit;

namespace Tests.Smoke;

/// <summary>The real window on a 1280×720 virtual screen: its first size, what it remembers, a quiet console.</summary>
[Trait("Category", "Window")]
public class WindowPlacementTests
{
    static BuiltPrograms.Result Run(WindowRun run, bool verbose = true) =>
        GameWindow.Run(new[] { "--frames", "40", "--data-dir", run.Data }, TimeSpan.FromMinutes(2), verbose: verbose);

    static (PixelRect placement, bool fullscreen) Saved(WindowRun run)
    {
        using var p = run.OpenPrefs();
        return (new PixelRect(p.GetInt(WindowPrefs.X), p.GetInt(WindowPrefs.Y), p.GetInt(WindowPrefs.Width), p.GetInt(WindowPrefs.Height)),
                p.GetInt(WindowPrefs.FullscreenKey) == 1);
    }

    [Fact]
    public void A_first_start_opens_at_80_percent_centred_and_prints_only_warnings()
    {
        using var run = new WindowRun();
        var r = Run(run, verbose: false);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + run.Where + r.StdErr);
        Assert.Equal((new PixelRect(128, 72, 1024, 576), false), Saved(run));
        // raylib's INFO lines and the sound library's complaints stay off the console; they are in the log file.
        Assert.All(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^\[(warn|error)\] ", l));
        string log = File.ReadAllText(Path.Combine(run.Data, "ragbounce.log"));
        Assert.Contains("[info] raylib: ", log);
        run.Passed();
    }

    public static IEnumerable<object[]> Placements()
    {
        // seeded placement, seeded fullscreen, placement and fullscreen after the run
        yield return new object[] { new PixelRect(100, 40, 640, 360), false, new PixelRect(100, 40, 640, 360), false };
        yield return new object[] { new PixelRect(300, 200, 960, 540), true, new PixelRect(300, 180, 960, 540), true };   // moved inside, then fullscreen
        yield return new object[] { new PixelRect(5000, 3000, 1920, 1080), false, new PixelRect(0, 0, 1280, 720), false }; // from a monitor since unplugged
    }

    [Theory, MemberData(nameof(Placements))]
    public void The_window_comes_back_as_it_was_left(PixelRect seeded, bool seededFull, PixelRect expected, bool expectedFull)
    {
        using var run = new WindowRun();
        run.Seed(p =>
        {
            p.SetInt(WindowPrefs.X, seeded.x); p.SetInt(WindowPrefs.Y, seeded.y);
            p.SetInt(WindowPrefs.Width, seeded.width); p.SetInt(WindowPrefs.Height, seeded.height);
            p.SetInt(WindowPrefs.FullscreenKey, seededFull ? 1 : 0);
        });
        var r = Run(run);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + run.Where + r.StdErr);
        Assert.Equal((expected, expectedFull), Saved(run));
        run.Passed();
    }
}
