using System.Globalization;
using Platform;
using Tests.Smoke;
using Xunit;

namespace Tests.EndToEnd;

/// <summary>
/// The README's screenshots come from the scripts in docs/scripts. Each one is played here in a window: every
/// screen it shoots must come up drawn and without an error logged. With RAGBOUNCE_SCREENSHOTS set to a folder
/// (relative to the repository), the pictures are also copied there:
/// <c>RAGBOUNCE_SCREENSHOTS=docs/screenshots dotnet test tests/Tests.csproj --filter DocScreenshot</c>.
/// RAGBOUNCE_KEEP_RUNS=1 keeps every run's folder.
/// </summary>
[Trait("Category", "Window")]
public class DocScreenshotTests
{
    static string ScriptFolder => Path.Combine(BuiltPrograms.RepoRoot, "docs", "scripts");

    /// <summary>The script's header: "# args: ..." (options for the game) and "# seed: KEY=VALUE ..." (ints stored before the run).</summary>
    public static (List<string> args, Dictionary<string, int> seed) Header(string text)
    {
        var args = new List<string>();
        var seed = new Dictionary<string, int>();
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith("# args:", StringComparison.Ordinal))
                foreach (var a in line["# args:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    // Files of the repository are named from its root; the game runs elsewhere.
                    string inRepo = Path.Combine(BuiltPrograms.RepoRoot, a);
                    args.Add(!a.StartsWith("-", StringComparison.Ordinal) && File.Exists(inRepo) ? inRepo : a);
                }
            else if (line.StartsWith("# seed:", StringComparison.Ordinal))
                foreach (var kv in line["# seed:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var parts = kv.Split('=');
                    seed[parts[0]] = int.Parse(parts[1], CultureInfo.InvariantCulture);
                }
        }
        return (args, seed);
    }

    /// <summary>
    /// "# board: BOARD LEVEL NAME ...": a board server of its own for the script, holding a run of the shipped track
    /// of LEVEL from each named player (each started a little later than the last, so they score apart), or null.
    /// </summary>
    static Tests.Server.BoardChild Board(string text)
    {
        var line = text.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("# board:", StringComparison.Ordinal));
        if (line == null) return null;
        var w = line["# board:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var server = new Tests.Server.BoardChild();
        int level = int.Parse(w[1], CultureInfo.InvariantCulture);
        for (int i = 2; i < w.Length; i++)
        {
            var t = Tests.Boards.RunRefereeTests.Stamped(level);
            t.values.InsertRange(0, Enumerable.Repeat(0f, (i - 2) * 3));
            server.Send(Tests.Server.TestPlayer.New(w[i]), w[0], t.ToText()).GetAwaiter().GetResult();
        }
        return server;
    }

    /// <summary>Plays one script in its own run; null when every check held, else what failed.</summary>
    static string PlayScript(string name)
    {
        using var run = new WindowRun();
        Tests.Server.BoardChild board = null;
        try
        {
            string text = File.ReadAllText(Path.Combine(ScriptFolder, name));
            var shots = InputScript.Parse(text, name).Steps.Where(s => s.action == "screenshot").Select(s => s.args[0]).ToList();
            Assert.NotEmpty(shots);
            var (args, seed) = Header(text);
            board = Board(text);
            if (board != null) args.AddRange(new[] { "--server", board.address.AbsoluteUri });
            if (seed.Count > 0) run.Seed(p => { foreach (var (k, v) in seed) p.SetInt(k, v); });

            // The run's folder is its home, so a path on screen reads "~/data/..." wherever the pictures are made.
            var r = run.Play(text, new Dictionary<string, string> { ["HOME"] = run.Dir }, args.ToArray());
            run.CheckRun(r, stepsDiffer: false, shots.Select(Path.GetFileNameWithoutExtension).ToArray());

            string to = Environment.GetEnvironmentVariable("RAGBOUNCE_SCREENSHOTS");
            if (!string.IsNullOrEmpty(to))
            {
                string folder = Path.IsPathRooted(to) ? to : Path.Combine(BuiltPrograms.RepoRoot, to);
                Directory.CreateDirectory(folder);
                foreach (var s in shots) File.Copy(Path.Combine(run.Shots, s), Path.Combine(folder, s), overwrite: true);
            }
            run.Passed();
            return null;
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or IOException or TimeoutException or FormatException)
        {
            return name + ": " + e.Message;
        }
        finally { board?.Dispose(); }
    }

    [Fact]
    public void Every_screen_of_every_script_comes_up_drawn_and_without_an_error()
    {
        var names = Directory.GetFiles(ScriptFolder, "*.script").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.NotEmpty(names);
        // Each script is its own game in its own window; they run side by side to keep the suite short.
        var failures = names.AsParallel().WithDegreeOfParallelism(names.Count).Select(PlayScript).Where(f => f != null).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    [Fact]
    public void The_header_names_repository_files_from_the_root_and_seeds_ints()
    {
        var (args, seed) = Header("# args: --scene 0 --replay docs/scripts/crash-level08.txt --data-dir nowhere\n# seed: A2unlocked=1 COIN=40\n10 quit\n");
        Assert.Equal(new[] { "--scene", "0", "--replay", Path.Combine(BuiltPrograms.RepoRoot, "docs", "scripts", "crash-level08.txt"), "--data-dir", "nowhere" }, args);
        Assert.Equal(new Dictionary<string, int> { ["A2unlocked"] = 1, ["COIN"] = 40 }, seed);
    }
}
