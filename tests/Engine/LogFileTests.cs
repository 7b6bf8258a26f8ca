/*
 * Checks how Log treats its file across program starts: the previous file moves to ".1", lines
 * logged before opening still reach the file, and a file that cannot be opened leaves logging
 * usable. Run plays one whole program run, from creating the log to disposing it. Each test works
 * in a uniquely named temporary folder that Dispose removes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Platform;
using Xunit;

namespace Tests.EngineLayer;

public class LogFileTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. A test that needs the folder beforehand creates it itself.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rb-log-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(_dir, "ragbounce.log");

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    static void Run(string path, string line)
    {
        // Disposed when the method returns, so the log is finished before a test reads the file or
        // starts the next run.
        using var log = new Log();
        log.Info("before the file opened");
        log.OpenFile(path);
        log.Warning(line);
    }

    [Fact]
    public void A_start_keeps_the_last_run_s_log_beside_its_own_and_stamps_lines_with_the_date()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(LogPath, "12:00:00.000 [error] the run that crashed\n");
        Run(LogPath, "second run");
        Assert.Contains("the run that crashed", File.ReadAllText(LogPath + ".1"));
        var lines = File.ReadAllLines(LogPath);
        // Exactly this run's two lines: the old content was moved away, not appended to.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Matches(new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[(info|warn|error)\] "), l));
        Assert.EndsWith("[info] before the file opened", lines[0]);
        Assert.EndsWith("[warn] second run", lines[1]);
        Assert.StartsWith(DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), lines[1]);

        // One previous log is kept: the next start replaces it with this run's.
        Run(LogPath, "third run");
        string kept = File.ReadAllText(LogPath + ".1");
        Assert.Contains("second run", kept);
        Assert.DoesNotContain("crashed", kept);
        Assert.Contains("third run", File.ReadAllText(LogPath));
        Assert.False(File.Exists(LogPath + ".2"));
    }

    [Fact]
    public void A_first_start_has_no_previous_log()
    {
        // The folder does not exist yet, so opening the log has to create it as well.
        Run(LogPath, "first");
        Assert.True(File.Exists(LogPath));
        Assert.False(File.Exists(LogPath + ".1"));
    }

    [Theory]
    [InlineData("the log's place is a folder")]
    [InlineData("the data folder is a file")]
    public async Task A_log_file_that_cannot_be_opened_leaves_the_log_working_and_says_so(string fault)
    {
        Directory.CreateDirectory(_dir);
        string path = LogPath;
        // The inner folder "x" makes the log's place a folder that is not empty. The other case
        // puts a plain file where the path needs a folder, so none can be created there.
        if (fault == "the log's place is a folder") Directory.CreateDirectory(Path.Combine(LogPath, "x"));
        else { File.WriteAllText(Path.Combine(_dir, "data"), ""); path = Path.Combine(_dir, "data", "ragbounce.log"); }
        // Prepared on another thread, as the start-up does, then taken over.
        var prepared = await Task.Run(() => Log.PrepareFile(path));
        using var log = new Log();
        log.Info("before");
        log.OpenFile(prepared);
        log.Info("after");
        Assert.True(log.Contains("Log file could not be opened", LogLevel.Warning), fault);
        Assert.True(log.Contains("after"));
    }
}
