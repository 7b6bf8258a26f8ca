/*
 * Starts the built game as a child process on a temporary data folder and checks how it treats the
 * folder's lock. One test holds the lock itself while a child tries to start; the other kills a
 * child that holds it and takes the lock afterwards. Run collects the exit code and error output
 * of a child that ends by itself, while the kill test manages its process directly.
 */
using System.Diagnostics;
using Ragbounce;
using Tests.Smoke;
using Xunit;

namespace Tests.Core;

/// <summary>One running game per data folder: a second start on it says so and stops, and a crashed one never blocks the next.</summary>
public class SingleCopyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own and no test meets
    /// another's lock.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-lock-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A missing folder or a file still in use does not turn a passed test into a failed one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { } }

    BuiltPrograms.Result Run(params string[] args) =>
        BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--headless", "--data-dir", _dir }.Concat(args), TimeSpan.FromMinutes(1),
            new Dictionary<string, string> { ["RAGBOUNCE_LOG_STDERR"] = "" });

    [Fact]
    public void A_second_start_on_a_folder_in_use_says_so_exits_1_and_touches_neither_the_save_nor_the_log()
    {
        Directory.CreateDirectory(_dir);
        string log = Path.Combine(_dir, "ragbounce.log");
        File.WriteAllText(log, "the running copy's log\n");
        // The test process plays the running copy, so the child meets a lock held by another
        // process.
        Assert.True(DataFolderLock.TryTake(_dir, out var held, out _)); // the copy that is running
        using (held)
        {
            var second = Run("--frames", "30");
            Assert.True(second.ExitCode == 1, "exit " + second.ExitCode + "\n" + second.StdErr);
            Assert.Contains("already running with the data folder " + _dir, second.StdErr);
            Assert.Equal("the running copy's log\n", File.ReadAllText(log));
            // Checked apart from the content above, since a rotation would move the old log to
            // this name.
            Assert.False(File.Exists(log + ".1"), "the running copy's log was rotated away");
            Assert.False(File.Exists(Path.Combine(_dir, Platform.PrefsStore.FileName)), "the second copy opened the save");
        }
        // Same folder, now with the lock released: success here shows that the refusal came from
        // the lock and not from what the folder holds.
        var again = Run("--frames", "30");
        Assert.True(again.ExitCode == 0, again.StdErr);
    }

    [Fact]
    public void A_copy_killed_mid_run_leaves_the_folder_free()
    {
        // The huge frame count keeps the child running until it is killed.
        var psi = BuiltPrograms.Start(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--headless", "--data-dir", _dir, "--frames", "100000000" });
        using var p = Process.Start(psi)!;
        try
        {
            // Wait until the running copy holds the folder.
            var sw = Stopwatch.StartNew();
            bool held = false;
            while (sw.Elapsed < TimeSpan.FromSeconds(30) && !held)
            {
                // Taking the lock means the child does not hold it yet, so it is given back at
                // once; a refused take ends the wait.
                if (DataFolderLock.TryTake(_dir, out var mine, out _)) mine.Dispose(); else held = true;
                if (!held) Thread.Sleep(50);
            }
            Assert.True(held, "the running copy took the folder");
            p.Kill(entireProcessTree: true); // as a crash would end it: no clean-up of its own
            // Kill does not wait for the process to end, so the lock is tried only after the exit.
            p.WaitForExit();
            Assert.True(DataFolderLock.TryTake(_dir, out var after, out _), "the lock outlived its process");
            after.Dispose();
        }
        finally { if (!p.HasExited) p.Kill(entireProcessTree: true); }
    }
}
