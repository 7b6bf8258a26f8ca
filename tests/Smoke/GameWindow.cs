using Xunit;

namespace Tests.Smoke;

/// <summary>Runs the built game in a real window: on the desktop's display, or under a virtual X server when there is none.</summary>
public static class GameWindow
{
    /// <summary>Runs the game with these arguments (the game's own, without the program) and returns once it has quit.</summary>
    /// <remarks>Runs with --verbose, so every log line reaches stderr for the checks, unless verbose is false.</remarks>
    public static BuiltPrograms.Result Run(IEnumerable<string> gameArgs, TimeSpan limit, string workingDir = null, bool verbose = true,
        IDictionary<string, string> env = null)
    {
        var game = new List<string> { BuiltPrograms.GameDll };
        if (verbose) game.Add("--verbose");
        game.AddRange(gameArgs);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return BuiltPrograms.Run(BuiltPrograms.Dotnet, game, limit, env, workingDir);

        var xvfb = BuiltPrograms.FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "No display is set and xvfb-run was not found: install the xvfb package (apt-get install -y xvfb xauth) to run the window tests.");
        // -a takes the first free display number from -n on. Test runs side by side race for the same
        // number (one server then serves, or loses, another run's window), so each starts its search at
        // a random place, and a run whose virtual display failed is tried again.
        BuiltPrograms.Result r;
        int attempt = 0;
        do
        {
            string from = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            r = BuiltPrograms.Run(xvfb, new[] { "-a", "-n", from, "-s", "-screen 0 1280x720x24", BuiltPrograms.Dotnet }.Concat(game), limit, env, workingDir);
        }
        while (r.ExitCode != 0 && (DisplayFailed(r.StdErr) || !Started(r.StdErr)) && ++attempt < 4);
        return r;
    }

    /// <summary>The virtual display went away or never came up: the run says nothing about the game.</summary>
    public static bool DisplayFailed(string stderr) =>
        stderr.Contains("Xvfb failed to start", StringComparison.Ordinal) ||
        stderr.Contains("Failed to open display", StringComparison.Ordinal) ||
        stderr.Contains("no window could be opened", StringComparison.Ordinal);

    /// <summary>The game got as far as its data folder; before that a failure is the virtual server's (it can crash on start).</summary>
    static bool Started(string stderr) => stderr.Contains("[info] Data folder: ", StringComparison.Ordinal);

    /// <summary>The "[error]" lines of a log text.</summary>
    public static List<string> Errors(string log) =>
        log.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).Select(l => l.TrimEnd('\r')).ToList();
}
