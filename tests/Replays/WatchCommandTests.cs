/*
 * Runs the built game as a headless process of its own and judges it by exit code, output and the
 * files it leaves. The data folder lies inside a temporary folder made for each test case, so kept
 * runs do not mix between cases. Processes started within one case share it, which is how a later
 * export finds what an earlier import kept. A refusal exits with 2 and gives its reason on stderr.
 */
using System.Globalization;
using Tests.Smoke;
using Xunit;

namespace Tests.Replays;

/// <summary>--watch FILE opens a run in the viewer, or refuses a file it cannot show, naming the problem.</summary>
public class WatchCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one gets its own folder name.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-watch-" + Guid.NewGuid().ToString("N"));
    public WatchCommandTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A file that is still held open leaves the folder behind instead of failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    BuiltPrograms.Result Run(params string[] args) =>
        BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--headless", "--data-dir", Path.Combine(_dir, "data") }.Concat(args),
            TimeSpan.FromMinutes(1), new Dictionary<string, string> { ["RAGBOUNCE_LOG_STDERR"] = "" });

    /// <summary>
    /// In the second case 0*2 stands for two steps of value 0, which contradicts the 3 in the
    /// header.
    /// </summary>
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

    string Kept(string key) => Path.Combine(_dir, "data", "runs", key + ".txt");
    /// <summary>
    /// The level is padded to two digits: 2 gives level02.txt.
    /// </summary>
    static string Shipped(int level) => Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt");

    [Fact]
    public void An_imported_run_is_kept_for_its_level_opens_in_the_viewer_and_exports_again()
    {
        var r = Run("--import-run", "Rookie2", Shipped(2), "--frames", "120", "--verbose");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Matches(@"Replay viewer: \d+ steps ready", r.StdErr);
        // Compares only what follows the word "steps", the count and the values, so the header
        // lines before it may differ between the shipped and the kept file.
        Assert.Equal(File.ReadAllText(Shipped(2)).Split("steps")[1].Trim(), File.ReadAllText(Kept("Rookie2")).Split("steps")[1].Trim());

        string exported = Path.Combine(_dir, "shared", "my-run.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(exported));
        var x = Run("--export-run", "Rookie2", exported);
        Assert.True(x.ExitCode == 0, x.StdErr);
        // The export has to match the kept file in full, header included.
        Assert.Equal(File.ReadAllText(Kept("Rookie2")), File.ReadAllText(exported));
    }

    /// <summary>
    /// A level above 0 picks the shipped track to import; 0 marks an export, whose target must not
    /// appear. Rookie99 is given the level 2 track and still has to be refused for its missing
    /// level, not for the mismatch. Shipped tracks 10 and 12 are refused because Rookie ends at 9,
    /// and mode names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("--import-run", "Rookie3", 2, "level02.txt: this run is for level 2, not level 3")]
    [InlineData("--import-run", "Rookie", 2, "'Rookie' is not a mode and level such as Rookie3")]
    [InlineData("--import-run", "Rookie99", 2, "there is no level 99")]
    [InlineData("--import-run", "Bogus1", 1, "there is no mode 'Bogus' (the modes are Rookie, Adventure, Expert, Daredevil)")]
    [InlineData("--import-run", "rookie1", 1, "there is no mode 'rookie'")]
    [InlineData("--import-run", "Rookie12", 12, "there is no level 12 in Rookie (it has 9)")]
    [InlineData("--import-run", "Rookie10", 10, "there is no level 10 in Rookie (it has 9)")]
    [InlineData("--export-run", "Bogus1", 0, "there is no mode 'Bogus'")]
    [InlineData("--export-run", "Rookie4", 0, "there is no kept run of Rookie level 4 yet")]
    public void Sharing_refuses_what_does_not_fit_naming_the_problem(string option, string key, int level, string reason)
    {
        string file = level > 0 ? Shipped(level) : Path.Combine(_dir, "out.txt");
        var r = Run(option, key, file);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, r.StdErr);
        Assert.False(File.Exists(Kept(key)));
        if (level == 0) Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_headless_import_keeps_the_run_and_returns_and_a_replay_of_a_level_the_game_lacks_is_refused()
    {
        // There is no --frames here, so the process has to end by itself once the run is kept.
        var r = Run("--import-run", "Rookie2", Shipped(2));
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("level02.txt (", r.StdOut);
        Assert.Contains("is kept as the run of Rookie2", r.StdOut);
        Assert.True(File.Exists(Kept("Rookie2")));

        string far = Path.Combine(_dir, "far.txt");
        // The step count matches the track, so the level is what gets refused.
        File.WriteAllText(far, "level 999\nsteps 2\n0*2\n");
        var x = Run("--replay", far);
        Assert.Equal(2, x.ExitCode);
        Assert.Contains("far.txt: there is no level 999", x.StdErr);
    }
}
