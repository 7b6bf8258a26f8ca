/*
 * Starts the built game through dotnet as a separate process and judges it by exit code, console
 * text and what it leaves on disk. Each test gets its own data folder path, which only the child
 * process may create. Refused or purely informative calls must leave that path absent, while a
 * real start must write its log there.
 */
using Tests.Smoke;
using Xunit;

namespace Tests.Core;

/// <summary>The built program's command line and console, run headless as a child process.</summary>
public class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. xUnit creates a new instance of the class for
    /// each case, so no two cases share it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A missing folder is the expected outcome of the refusal cases, so it must not fail the
    /// cleanup.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { } }

    /// <summary>
    /// The game's dll goes first because dotnet takes it as the program to run and passes the rest
    /// on to it. A run is given one minute.
    /// </summary>
    BuiltPrograms.Result Run(params string[] args) =>
        BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll }.Concat(args), TimeSpan.FromMinutes(1),
            new Dictionary<string, string> { ["RAGBOUNCE_LOG_STDERR"] = "" });

    [Theory]
    [InlineData(2, "option --scene needs a whole number from 0 to 3, not '7'", "--scene", "7")]
    [InlineData(2, "option --scene needs a whole number from 0 to 3, not '99'", "--scene", "99")]
    [InlineData(2, "unknown option --bogus", "--bogus")]
    [InlineData(0, "Ragbounce 1.0.0", "--version")]
    [InlineData(0, "Usage: Ragbounce [options]", "--help")]
    public void Refusals_and_answers_leave_nothing_on_disk(int exit, string text, params string[] args)
    {
        // The data folder does not exist yet: nothing may make it, not even the log.
        var r = Run(new[] { "--headless", "--data-dir", _dir }.Concat(args).ToArray());
        Assert.True(r.ExitCode == exit, "exit code " + r.ExitCode + "\n" + r.StdErr);
        Assert.Contains(text, r.StdOut + r.StdErr);
        Assert.False(Directory.Exists(_dir), "the data folder was created");
    }

    [Fact]
    public void A_plain_start_keeps_info_lines_in_the_log_file_and_verbose_echoes_them()
    {
        // The frame count makes the game end by itself, so the child's exit code can be checked.
        var quiet = Run("--headless", "--frames", "30", "--data-dir", _dir);
        Assert.True(quiet.ExitCode == 0, quiet.StdErr);
        Assert.DoesNotContain("[info]", quiet.StdErr);
        string log = File.ReadAllText(Path.Combine(_dir, "ragbounce.log"));
        Assert.Contains("[info] Data folder: " + _dir, log);
        Assert.Contains("[info] Attribution started", log);
        // Whatever did reach the console is a warning or an error.
        Assert.All(quiet.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            l => Assert.Matches(@"^\[(warn|error)\] ", l));

        // The second run reuses the folder of the first, so it also covers a start on existing
        // data.
        var loud = Run("--headless", "--frames", "30", "--data-dir", _dir, "--verbose");
        Assert.True(loud.ExitCode == 0, loud.StdErr);
        Assert.Contains("[info] Data folder: " + _dir, loud.StdErr);
        Assert.Contains("[info] Attribution started", loud.StdErr);
    }
}
