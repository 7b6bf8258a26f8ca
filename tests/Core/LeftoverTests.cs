using System.Diagnostics;
using Tests.Smoke;
using Xunit;

namespace Tests.Core;

/// <summary>
/// The game's own temporary files: a start removes what processes now gone left (in the temporary folder and
/// the data folder's own folders) and keeps what a running one uses; a clean exit leaves nothing of its own,
/// a test play's map folder included.
/// </summary>
public class LeftoverTests : IDisposable
{
    readonly HostileFiles _f = new();
    public void Dispose() => _f.Dispose();

    static int DeadPid()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void A_start_sweeps_what_gone_processes_left_and_a_clean_exit_after_a_test_play_leaves_nothing()
    {
        string temp = Directory.CreateDirectory(_f.PathOf("tmp")).FullName, data = _f.PathOf("data");
        int dead = DeadPid(), live = Environment.ProcessId;
        var stale = new List<string>
        {
            Directory.CreateDirectory(Path.Combine(temp, "ragbounce-film-" + dead + "-x1")).FullName,
            Directory.CreateDirectory(Path.Combine(temp, "ragbounce-prove-" + dead)).FullName,
            Directory.CreateDirectory(Path.Combine(temp, "ragbounce-editor-" + dead)).FullName,
            _f.Text("tmp/ragbounce-proof-" + dead + ".txt", "level 1\n"),
            _f.Text("data/runs/Rookie1.txt.tmp-" + dead, "lev"),
            _f.Text("data/mylevels/level01.json.tmp-" + dead, "{"),
        };
        var kept = new List<string>
        {
            Directory.CreateDirectory(Path.Combine(temp, "ragbounce-film-" + live + "-x2")).FullName,
            _f.Text("data/runs/Rookie2.txt.tmp-" + live, "lev"),
            _f.Text("tmp/ragbounce-notes.txt", "not of a process"),
        };
        string map = _f.Text("level.json", "{\"name\":\"Here\",\"spawn\":{\"x\":0,\"y\":1},\"pieces\":[{\"type\":\"ground\",\"x\":0,\"y\":0,\"w\":30,\"h\":1},{\"type\":\"goal\",\"x\":9,\"y\":0.5}]}");
        // T starts a test play (its map goes to the temporary folder), then the game quits cleanly.
        string script = _f.Text("play.txt", "10 key T down\n11 key T up\n90 quit\n");

        var r = BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.GameDll, "--headless", "--data-dir", data, "--edit", map, "--script", script },
            TimeSpan.FromMinutes(1), new Dictionary<string, string> { ["TMPDIR"] = temp, ["RAGBOUNCE_LOG_STDERR"] = "" });
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("Load complete.", File.ReadAllText(Path.Combine(data, "ragbounce.log"))); // the test play began

        Assert.All(stale, p => Assert.False(Path.Exists(p), p + " was left"));
        Assert.All(kept, p => Assert.True(Path.Exists(p), p + " was removed"));
        Assert.Equal(kept.Where(p => p.StartsWith(temp, StringComparison.Ordinal)).Order(StringComparer.Ordinal),
            Directory.EnumerateFileSystemEntries(temp).Order(StringComparer.Ordinal));
    }
}
