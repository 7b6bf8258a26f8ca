/*
 * Starts the built game as a separate process and judges it from outside, by exit code, stderr and
 * the files it leaves. The tests that need a working window go through GameWindow.Run, which
 * supplies a virtual display where none is set and retries when that display fails. The refusal
 * tests call BuiltPrograms.Run directly, since there the failure itself is the expected result.
 * xUnit creates a new instance for each test case, so each has its own temporary data folder,
 * deleted in Dispose.
 */
using Xunit;

namespace Tests.Smoke;

/// <summary>The real executable: a window (under a virtual X server when there is no display) and its command line.</summary>
[Trait("Category", "Window")]
public class WindowSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A folder that cannot be removed because of an I/O error is left behind rather than failing a
    /// test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Window_runs_frames_and_saves_a_screenshot_that_shows_something()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var r = GameWindow.Run(new[] { "--frames", "300", "--screenshot", shot, "--data-dir", _dir }, TimeSpan.FromMinutes(2));

        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + "\n" + r.StdErr);
        // Exit code 0 alone is not enough: the game can log an error and still quit normally.
        var errors = GameWindow.Errors(r.StdErr);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Contains("[info] Screenshot saved: " + shot, r.StdErr);
        Assert.True(File.Exists(shot), "no screenshot was written");

        var png = PngImage.Load(shot);
        // The corner checks below index up to (1279, 719), so the size has to be settled first.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var (colours, minLum, maxLum) = png.Spread();
        // A drawn menu has a gradient, shapes and anti-aliased text: many colours over a wide range of brightness.
        Assert.True(colours >= 200, "only " + colours + " colours: the picture looks blank");
        Assert.True(maxLum - minLum >= 80, "brightness only spans " + minLum + ".." + maxLum);
        // The menu fills the whole canvas: no black band where nothing was drawn.
        Assert.NotEqual((0, 0, 0), ((int)png[0, 0].r, (int)png[0, 0].g, (int)png[0, 0].b));
        // Opposite corners are enough to catch a band along any edge: the first pixel covers top
        // and left, this one bottom and right.
        Assert.NotEqual((0, 0, 0), ((int)png[1279, 719].r, (int)png[1279, 719].g, (int)png[1279, 719].b));
    }

    [Theory]
    [InlineData("auto")]
    [InlineData("on")]
    [InlineData("off")]
    public void Frames_are_drawn_with_supersampling_left_to_the_game_or_forced(string choice)
    {
        // No screenshot: at 1x the game draws straight to the window, with supersampling through its canvas.
        var env = new Dictionary<string, string> { ["RAGBOUNCE_SUPERSAMPLE"] = choice };
        // The variable is set on the child process, which is xvfb-run when there is no display,
        // and reaches the game by inheritance.
        var r = GameWindow.Run(new[] { "--frames", "200", "--data-dir", _dir }, TimeSpan.FromMinutes(2), env: env);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + "\n" + r.StdErr);
        var errors = GameWindow.Errors(r.StdErr);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // With no picture to inspect, this log line is the evidence that drawing was reached.
        Assert.Contains("First frame drawn", r.StdErr);
    }

    [Theory]
    [InlineData("")]        // no display at all
    [InlineData(":4242")]   // a display nobody serves
    public void Without_a_usable_display_the_game_says_so_and_exits_with_status_1(string display)
    {
        Assert.True(OperatingSystem.IsLinux(), "this check is about X11 systems");
        // WAYLAND_DISPLAY is overridden too, so that a desktop's own Wayland session is not
        // inherited by the child.
        var env = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" };
        var r = BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--frames", "5", "--data-dir", _dir }, TimeSpan.FromMinutes(1), env);
        // Status 1 is an orderly refusal. A process killed by a signal reports 128 plus its
        // number: 134 for an abort (6), 139 for a segmentation fault (11).
        Assert.True(r.ExitCode == 1, "exit code " + r.ExitCode + " (a crash is 134 or 139)\n" + r.StdErr);
        Assert.Contains("no window could be opened", r.StdErr);
        Assert.Contains("--headless", r.StdErr);
    }

    [Fact]
    public void A_display_without_OpenGL_is_refused_with_status_1_instead_of_a_crash()
    {
        Assert.True(OperatingSystem.IsLinux(), "this check is about X11 systems");
        var xvfb = BuiltPrograms.FindOnPath("Xvfb");
        Assert.True(xvfb != null, "Xvfb was not found: install the xvfb package to run the window tests.");
        // A server of our own (xvfb-run can leave its server behind when the program quits at once): it takes
        // connections, so the first check passes, but no OpenGL window can be made on it.
        for (int attempt = 0; ; attempt++)
        {
            int n = Random.Shared.Next(100, 30000);
            // An existing socket file means the number is taken, so another is drawn; this uses up
            // an attempt as well.
            if (File.Exists("/tmp/.X11-unix/X" + n)) continue;
            // Turning the GLX extension off is what leaves the server reachable but without
            // OpenGL.
            using var server = System.Diagnostics.Process.Start(BuiltPrograms.Start(xvfb, new[] { ":" + n, "-screen", "0", "1280x720x24", "-extension", "GLX", "-nolisten", "tcp" }))!;
            // Start redirects both streams, so they are drained in the background lest a full pipe
            // stall the server.
            server.StandardError.ReadToEndAsync();
            server.StandardOutput.ReadToEndAsync();
            try
            {
                // The socket file appearing is the sign that the server is up. The wait is at most
                // 100 * 50 ms = 5 s and ends early if the server exits.
                for (int i = 0; i < 100 && !server.HasExited && !File.Exists("/tmp/.X11-unix/X" + n); i++) Thread.Sleep(50);
                if (server.HasExited || !File.Exists("/tmp/.X11-unix/X" + n))
                {
                    // Attempts 0 to 2 may fail and go round again; a failed start at attempt 3 or
                    // later fails the test.
                    Assert.True(attempt < 3, "the virtual X server did not start");
                    continue;
                }
                var env = new Dictionary<string, string> { ["DISPLAY"] = ":" + n, ["WAYLAND_DISPLAY"] = "", ["XAUTHORITY"] = "" };
                var r = BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--frames", "5", "--data-dir", _dir }, TimeSpan.FromMinutes(1), env);
                Assert.True(r.ExitCode == 1, "exit code " + r.ExitCode + " (a crash is 134 or 139)\n" + r.StdErr);
                Assert.Contains("no window could be opened", r.StdErr);
                // This word tells the refusal apart from that of a display that cannot be reached,
                // which shares the message above.
                Assert.Contains("OpenGL", r.StdErr);
                return;
            }
            finally
            {
                // Runs on the retry, on success and on a failed assertion alike, so no server
                // outlives its attempt.
                if (!server.HasExited) server.Kill();
                server.WaitForExit(10_000);
            }
        }
    }

    /// <summary>
    /// The last two cases show that a value can be present and still refused: -1 is not accepted as
    /// a scene number, and a following option is not taken as a folder name.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("option --frames needs a whole number", "--frames", "many")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("option --scene needs a whole number", "--scene", "-1")]
    [InlineData("option --data-dir needs a value", "--data-dir", "--headless")]
    public void Bad_command_line_exits_with_status_2_and_the_usage(string reason, params string[] args)
    {
        // The tested arguments come last, so that a trailing --frames really has nothing after it.
        // Running headless keeps the display out of the result.
        var r = BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--headless", "--data-dir", _dir }.Concat(args), TimeSpan.FromMinutes(1));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Ragbounce: " + reason, r.StdErr);
        Assert.Contains("Usage: Ragbounce [options]", r.StdErr);
        // The data folder given was valid, so a prefs.db in it would mean the game had started
        // before the arguments were rejected.
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.db")), "a rejected command line must not start the game");
    }
}
