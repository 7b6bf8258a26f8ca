/*
 * Starts a child program that saves preferences into a fresh temp folder, kills it once it prints
 * "saved", then opens the same folder in this process and checks what is there. That line on
 * standard output is the sign that the save is done, so the kill must come after it, and the
 * reopening after the child has exited.
 */
using System.Diagnostics;
using Platform;
using Tests.Smoke;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>A saved store outlives a process killed without any chance to clean up.</summary>
public class PrefsKillTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public async Task Values_saved_before_a_kill_are_read_back_and_later_changes_are_not()
    {
        var psi = BuiltPrograms.Start(BuiltPrograms.Dotnet, new[] { BuiltPrograms.PrefsChildDll, _dir });
        using var child = Process.Start(psi)!;
        // Standard error is read in the background, so a child that writes a lot there cannot fill
        // the pipe and stall before it reports.
        var err = child.StandardError.ReadToEndAsync();
        try
        {
            string line = null;
            try { line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)); }
            catch (TimeoutException) { Assert.Fail("the child did not report its save"); }
            Assert.Equal("saved", line);
        }
        finally
        {
            if (!child.HasExited) child.Kill(); // SIGKILL: no shutdown code runs
            child.WaitForExit(10_000);
        }
        Assert.True(child.HasExited);
        // An exit code of zero would mean that the child ended normally before the kill, and the
        // test would prove nothing.
        Assert.NotEqual(0, child.ExitCode);

        var log = new Log();
        using var prefs = PrefsStore.Open(_dir, log);
        Assert.IsType<SqlitePrefs>(prefs);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(1234, prefs.GetInt("COIN", 500));
        Assert.Equal(42.5f, prefs.GetFloat("angleZ_late"));
        Assert.Equal(1, prefs.GetInt("Adventure3unlocked"));
        Assert.False(prefs.HasKey("neverSaved"));
    }
}
