using Xunit;

namespace Tests.Smoke;

/// <summary>The real executable: a window (under a virtual X server when there is no display) and its command line.</summary>
public class WindowSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Window_runs_frames_and_saves_a_screenshot_that_shows_something()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var game = new List<string> { BuiltPrograms.GameDll, "--frames", "300", "--screenshot", shot, "--data-dir", _dir };
        BuiltPrograms.Result r;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            r = BuiltPrograms.Run(BuiltPrograms.Dotnet, game, TimeSpan.FromMinutes(2));
        else
        {
            var xvfb = BuiltPrograms.FindOnPath("xvfb-run");
            Assert.True(xvfb != null, "No display is set and xvfb-run was not found: install the xvfb package (apt-get install -y xvfb xauth) to run the window smoke test.");
            // -a takes the first free display number from -n on. Test runs side by side race for the same
            // number (one server then serves, or loses, another run's window), so each starts its search at
            // a random place, and a run whose virtual display failed is tried again.
            int attempt = 0;
            do
            {
                string from = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
                r = BuiltPrograms.Run(xvfb, new[] { "-a", "-n", from, "-s", "-screen 0 1280x720x24", BuiltPrograms.Dotnet }.Concat(game), TimeSpan.FromMinutes(2));
            }
            while (r.ExitCode != 0 && DisplayFailed(r.StdErr) && ++attempt < 3);
        }

        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + "\n" + r.StdErr);
        var errors = r.StdErr.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Contains("[info] Screenshot saved: " + shot, r.StdErr);
        Assert.True(File.Exists(shot), "no screenshot was written");

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<int>();
        int minLum = 255, maxLum = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (cr, cg, cb) = png[x, y];
                colours.Add(cr << 16 | cg << 8 | cb);
                int lum = (cr * 3 + cg * 6 + cb) / 10;
                minLum = Math.Min(minLum, lum); maxLum = Math.Max(maxLum, lum);
            }
        // A drawn menu has a gradient, shapes and anti-aliased text: many colours over a wide range of brightness.
        Assert.True(colours.Count >= 200, "only " + colours.Count + " colours: the picture looks blank");
        Assert.True(maxLum - minLum >= 80, "brightness only spans " + minLum + ".." + maxLum);
        // The menu fills the whole canvas: no black band where nothing was drawn.
        Assert.NotEqual((0, 0, 0), ((int)png[0, 0].r, (int)png[0, 0].g, (int)png[0, 0].b));
        Assert.NotEqual((0, 0, 0), ((int)png[1279, 719].r, (int)png[1279, 719].g, (int)png[1279, 719].b));
    }

    static bool DisplayFailed(string stderr) =>
        stderr.Contains("Xvfb failed to start", StringComparison.Ordinal) ||
        stderr.Contains("Failed to open display", StringComparison.Ordinal);

    [Theory]
    [InlineData("")]        // no display at all
    [InlineData(":4242")]   // a display nobody serves
    public void Without_a_usable_display_the_game_says_so_and_exits_with_status_1(string display)
    {
        Assert.True(OperatingSystem.IsLinux(), "this check is about X11 systems");
        var env = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" };
        var r = BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--frames", "5", "--data-dir", _dir }, TimeSpan.FromMinutes(1), env);
        Assert.True(r.ExitCode == 1, "exit code " + r.ExitCode + " (a crash is 134 or 139)\n" + r.StdErr);
        Assert.Contains("no window could be opened", r.StdErr);
        Assert.Contains("--headless", r.StdErr);
    }

    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("option --frames needs a whole number", "--frames", "many")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("option --scene needs a whole number", "--scene", "-1")]
    [InlineData("option --data-dir needs a value", "--data-dir", "--headless")]
    public void Bad_command_line_exits_with_status_2_and_the_usage(string reason, params string[] args)
    {
        var r = BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--headless", "--data-dir", _dir }.Concat(args), TimeSpan.FromMinutes(1));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Ragbounce: " + reason, r.StdErr);
        Assert.Contains("Usage: Ragbounce [options]", r.StdErr);
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.db")), "a rejected command line must not start the game");
    }
}
