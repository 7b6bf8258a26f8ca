using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tests.Smoke;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Core;

/// <summary>
/// Every file option of the command line handed every kind of thing a player can hand it: a refusal is one plain
/// line and exit 2, never a stack trace, a hang or an abort; what is fine runs; and nothing is written outside
/// the named file and the data folder. Each case runs the built game in a sandbox of its own, several at a time.
/// </summary>
public class FileOptionTableTests
{
    readonly ITestOutputHelper _out;
    public FileOptionTableTests(ITestOutputHelper output) { _out = output; }

    enum Use { Read, Edit, Write, Folder }

    /// <summary>An option, how it takes the path, what it does with it and what a good file for it holds.</summary>
    sealed record Option(string name, Use use, Func<string, string[]> args, string content);

    static readonly string Track = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"));
    // A map whose goal is a few steps away: proven in a blink.
    const string Map = "{\"name\":\"Tiny\",\"spawn\":{\"x\":0,\"y\":1.5},\"pieces\":[{\"type\":\"ground\",\"x\":0,\"y\":0,\"w\":30,\"h\":1},{\"type\":\"goal\",\"x\":0.8,\"y\":1.2}]}";

    static readonly Option[] s_options =
    {
        new("--watch", Use.Read, p => new[] { "--watch", p }, Track),
        new("--replay", Use.Read, p => new[] { "--replay", p }, Track),
        new("--script", Use.Read, p => new[] { "--script", p }, "# nothing to do\n"),
        new("--import-run", Use.Read, p => new[] { "--import-run", "Rookie1", p }, Track),
        new("--prove", Use.Read, p => new[] { "--prove", p }, Map),
        new("--edit", Use.Edit, p => new[] { "--edit", p }, Map),
        new("--record", Use.Write, p => new[] { "--record", p }, Track),
        new("--screenshot", Use.Write, p => new[] { "--screenshot", p }, "not a picture yet"),
        new("--export-run", Use.Write, p => new[] { "--export-run", "Rookie1", p }, Track),
        new("--prove --record", Use.Write, p => new[] { "--prove", "MAP", "--record", p }, Track),
        new("--data-dir", Use.Folder, p => new[] { "--data-dir", p }, null),
    };

    static readonly string[] s_cases = { "empty", "missing", "directory", "fifo", "/dev/zero", "symlink out", "100 MB", "unwritable" };

    /// <summary>What a sound game does with the case: refuse it (exit 2), or run (exit 0).</summary>
    static bool Refused(Option o, string c) => (o.use, c) switch
    {
        (_, "empty" or "fifo" or "/dev/zero") => true,
        (Use.Folder, "missing" or "directory" or "unwritable") => false, // made, used, or kept in memory and said so
        (Use.Folder, _) => true,
        (_, "missing" or "directory") => true,
        // The player's own link to a file elsewhere is theirs to read; written through, it would change that file.
        (Use.Read, "symlink out") => false,
        (_, "symlink out") => true,
        (Use.Read or Use.Edit, "100 MB") => true,
        (Use.Write, "100 MB") => false, // a regular file, theirs to overwrite
        (Use.Read, "unwritable") => false, // read-only is readable
        _ => true,
    };

    sealed class Sandbox : IDisposable
    {
        public readonly HostileFiles files = new();
        public string Data => files.PathOf("data");
        public string Temp => files.PathOf("tmp");
        public string Home => files.PathOf("home");
        public string Work => files.PathOf("work");
        public Sandbox()
        {
            foreach (var d in new[] { Data, Temp, Home, Work }) Directory.CreateDirectory(d);
            Directory.CreateDirectory(Path.Combine(Data, "runs"));
            File.WriteAllText(Path.Combine(Data, "runs", "Rookie1.txt"), Track);
            File.WriteAllText(files.PathOf("map.json"), Map);
        }
        public void Dispose() => files.Dispose();
    }

    static string MakeCase(Sandbox s, Option o, string c)
    {
        var f = s.files;
        bool folder = o.use == Use.Folder;
        string content = o.content ?? "";
        return c switch
        {
            "empty" => "",
            "missing" => f.PathOf(Path.Combine("nowhere", folder ? "data" : "file.txt")),
            "directory" => Directory.CreateDirectory(f.PathOf("dir")).FullName,
            "fifo" => f.Fifo("pipe.txt"),
            "/dev/zero" => "/dev/zero",
            "symlink out" => f.Link("link.txt", f.Outside("target.txt", content)),
            "100 MB" => f.Sparse("big.txt", 100L << 20),
            "unwritable" when folder => ReadOnlyFolder(f),
            "unwritable" => f.ReadOnly("readonly.txt", content),
            _ => throw new ArgumentException(c),
        };
    }

    static string ReadOnlyFolder(HostileFiles f)
    {
        string d = Directory.CreateDirectory(f.PathOf("rodata")).FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        return d;
    }

    /// <summary>Every entry under a folder with its size and write time (a folder: only that it is there), leaving some paths out.</summary>
    static Dictionary<string, (long, DateTime)> Snapshot(string root, params string[] except)
    {
        var all = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
        foreach (var e in new DirectoryInfo(root).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0, IgnoreInaccessible = true }))
        {
            if (except.Any(x => x.Length > 0 && (e.FullName == x || e.FullName.StartsWith(x + Path.DirectorySeparatorChar, StringComparison.Ordinal)))) continue;
            all[e.FullName] = e is DirectoryInfo ? (-1, default) : (e is FileInfo fi && e.LinkTarget == null && fi.Exists ? fi.Length : -1, e.LastWriteTimeUtc);
        }
        return all;
    }

    /// <summary>Runs one case; the reasons it went wrong (none when it behaved).</summary>
    static List<string> RunCase(Option o, string c)
    {
        var bad = new List<string>();
        using var s = new Sandbox();
        string path = MakeCase(s, o, c);
        var args = new List<string> { BuiltPrograms.GameDll, "--headless", "--frames", "3" };
        if (o.use != Use.Folder) args.AddRange(new[] { "--data-dir", s.Data });
        args.AddRange(o.args(path).Select(a => a == "MAP" ? s.files.PathOf("map.json") : a));
        var env = new Dictionary<string, string>
        {
            ["RAGBOUNCE_LOG_STDERR"] = "", ["TMPDIR"] = s.Temp, ["HOME"] = s.Home, ["XDG_DATA_HOME"] = s.Home, ["RAGBOUNCE_DATA_DIR"] = "",
        };
        string named = path.Length > 0 && path != "/dev/zero" ? Path.GetFullPath(path) : "";
        // A data folder named in a folder not there yet is made with it.
        string data = o.use != Use.Folder ? s.Data : c == "missing" ? Path.GetDirectoryName(named) : named;
        var before = Snapshot(s.files.Root, named, data);
        var outsideBefore = Snapshot(s.files.Elsewhere);
        BuiltPrograms.Result r;
        try { r = BuiltPrograms.Run(BuiltPrograms.Dotnet, args, TimeSpan.FromSeconds(90), env, s.Work); }
        catch (TimeoutException) { return new List<string> { "hung" }; }

        string all = r.StdOut + r.StdErr;
        if (all.Contains("   at ", StringComparison.Ordinal) || all.Contains("Unhandled exception", StringComparison.Ordinal)) bad.Add("stack trace");
        bool refused = Refused(o, c);
        if (refused)
        {
            if (r.ExitCode != 2) bad.Add("exit " + r.ExitCode + " where 2 was due");
            var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length == 0 || !lines[0].StartsWith("Ragbounce: ", StringComparison.Ordinal)) bad.Add("no plain line");
        }
        else if (r.ExitCode != 0) bad.Add("exit " + r.ExitCode + " where 0 was due");

        // Nothing outside the named file and the data folder (the temporary folder emptied again before the exit).
        var after = Snapshot(s.files.Root, named, data);
        foreach (var (k, v) in after)
            if (!before.TryGetValue(k, out var was) || was != v) bad.Add("wrote " + Path.GetRelativePath(s.files.Root, k));
        var outsideAfter = Snapshot(s.files.Elsewhere);
        if (!outsideBefore.OrderBy(x => x.Key).SequenceEqual(outsideAfter.OrderBy(x => x.Key))) bad.Add("changed the file outside");
        if (refused && o.use != Use.Folder && Directory.EnumerateFileSystemEntries(s.Data).Count() != 1) bad.Add("a refusal wrote in the data folder");
        if (bad.Count > 0) bad.Add("stderr: " + r.StdErr.Trim().Split('\n')[0]);
        return bad;
    }

    [Fact]
    public void Every_file_option_takes_every_hostile_path_with_a_plain_line_or_runs()
    {
        var cells = new ConcurrentQueue<(Option o, string c)>(s_options.SelectMany(o => s_cases.Select(c => (o, c))));
        int count = cells.Count;
        var failures = new ConcurrentBag<string>();
        var sw = Stopwatch.StartNew();
        // Threads of their own: waiting on child processes must not starve the pool other tests run on.
        var runners = Enumerable.Range(0, Math.Clamp(Environment.ProcessorCount / 2, 2, 8)).Select(_ => new Thread(() =>
        {
            while (cells.TryDequeue(out var cell))
            {
                var bad = RunCase(cell.o, cell.c);
                if (bad.Count > 0) failures.Add(cell.o.name + " × " + cell.c + ": " + string.Join("; ", bad));
            }
        })).ToList();
        runners.ForEach(t => t.Start());
        runners.ForEach(t => t.Join());
        _out.WriteLine(count + " cases in " + sw.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }
}
