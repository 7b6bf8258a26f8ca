using System.Globalization;
using Platform;
using Tests.Smoke;
using Xunit;

namespace Tests.EndToEnd;

/// <summary>
/// One scripted run of the real game in a window, in its own temporary folder: the data folder, the script
/// and the screenshots it takes. The folder of a run that failed a check stays behind for a look.
/// </summary>
public sealed class WindowRun : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "ragbounce-e2e-" + Guid.NewGuid().ToString("N"));
    public readonly string Data, Shots;
    bool _passed;

    public WindowRun()
    {
        Data = Path.Combine(Dir, "data");
        Shots = Path.Combine(Dir, "shots");
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Shots);
    }

    /// <summary>Call once every check has held; the folder is then removed.</summary>
    public void Passed() => _passed = true;

    public void Dispose()
    {
        // RAGBOUNCE_KEEP_RUNS=1 keeps every run's folder, to look at the screenshots of passing runs too.
        if (!_passed || Environment.GetEnvironmentVariable("RAGBOUNCE_KEEP_RUNS") == "1") return;
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }

    /// <summary>Added to failure messages: where the run's files are.</summary>
    public string Where => "\n(screenshots and data kept in " + Dir + ")\n";

    /// <summary>The store of this run's data folder, for seeding before a run and checking after it.</summary>
    public IPrefs OpenPrefs()
    {
        var log = new Log();
        var prefs = PrefsStore.Open(Data, log);
        Assert.False(log.Entries.Any(e => e.Level == LogLevel.Error), "the store of the run could not be read" + Where);
        return prefs;
    }

    public void Seed(Action<IPrefs> set)
    {
        using var prefs = OpenPrefs();
        set(prefs);
        prefs.Save();
    }

    /// <summary>Runs the game on this script; screenshots named in it land in Shots.</summary>
    public BuiltPrograms.Result Play(string script, params string[] more) => Play(script, null, more);

    /// <summary>As above, with environment variables of the game's own.</summary>
    public BuiltPrograms.Result Play(string script, IDictionary<string, string> env, params string[] more)
    {
        string file = Path.Combine(Dir, "play.script");
        File.WriteAllText(file, script);
        return GameWindow.Run(new[] { "--data-dir", Data, "--script", file }.Concat(more), TimeSpan.FromMinutes(5), workingDir: Shots, env: env);
    }

    /// <summary>
    /// The run ended well and logged no error (to stderr or its log file); every screen was shot and drawn
    /// in full, and each step changed what is on screen.
    /// </summary>
    public List<PngImage> CheckRun(BuiltPrograms.Result r, params string[] screens) => CheckRun(r, true, screens);

    /// <summary>As above; stepsDiffer false leaves out the check that each screen differs from the one before.</summary>
    public List<PngImage> CheckRun(BuiltPrograms.Result r, bool stepsDiffer, params string[] screens)
    {
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + Where + r.StdErr);
        var errors = GameWindow.Errors(r.StdErr);
        string logFile = Path.Combine(Data, "ragbounce.log");
        Assert.True(File.Exists(logFile), "the game wrote no log file in its data folder" + Where);
        errors.AddRange(GameWindow.Errors(File.ReadAllText(logFile)));
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors) + Where);

        var shots = new List<PngImage>();
        foreach (var name in screens)
        {
            string file = Path.Combine(Shots, name + ".png");
            Assert.True(File.Exists(file), "no screenshot of the " + name + " screen" + Where + r.StdErr);
            var png = PngImage.Load(file);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            var (colours, minLum, maxLum) = png.Spread();
            Assert.True(colours >= 100 && maxLum - minLum >= 60, "the " + name + " screen looks blank (" + colours + " colours, brightness " + minLum + ".." + maxLum + ")" + Where);
            shots.Add(png);
        }
        // A single card changing its look is about 2 % of the screen.
        for (int i = 1; stepsDiffer && i < shots.Count; i++)
        {
            double d = shots[i].DifferenceFrom(shots[i - 1]);
            Assert.True(d > 0.01, "the " + screens[i] + " screen is hardly different from the " + screens[i - 1] + " screen (" + Percent(d) + " of pixels changed)" + Where);
        }
        return shots;
    }

    public static string Percent(double share) => share.ToString("P1", CultureInfo.InvariantCulture);
}
