/*
 * Checks SafeFile's reads, writes and probe, and the sweeps of OwnedFiles, against real pipes,
 * devices, links and folders on a Unix-like system. HostileFiles makes these, under its Root or in
 * a separate place outside it, and is disposed after each test case. The theories turn a short
 * name into a path, run the call through Soon in case it blocks, and compare the problem and
 * reason carried by the FileRefusedException. The write tests then look at the disk again, since a
 * refusal must also leave no trace.
 */
using System.Diagnostics;
using Platform;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>
/// The one way to files: what cannot be read or written is refused with a plain reason, at once (a pipe never
/// blocks, a device is never read), and a refused write leaves everything as it was.
/// </summary>
public class SafeFileTests : IDisposable
{
    /// <summary>
    /// Each test case has its own instance, so a test may count on finding nothing in Root but what
    /// it put there.
    /// </summary>
    readonly HostileFiles _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>Runs a file operation that must not block: a hang fails the test instead of stalling it.</summary>
    static T Soon<T>(Func<T> op)
    {
        // The operation runs on another thread because a blocked open or read cannot be
        // interrupted from this one; here only the wait is limited.
        var t = Task.Run(op);
        // Wait returns false on a timeout but wraps a failure of the operation in an
        // AggregateException. The inner exception is thrown in its place because Assert.Throws
        // accepts only the exact type.
        try { Assert.True(t.Wait(TimeSpan.FromSeconds(10)), "the call did not return"); }
        catch (AggregateException e) when (e.InnerException != null) { throw e.InnerException; }
        return t.Result;
    }

    /// <summary>
    /// Creates what the name stands for and returns its path. The large file is 100L &lt;&lt; 20 =
    /// 104,857,600 bytes, 25 times the 4 MiB cap. An unknown name throws, so a mistyped row fails
    /// instead of testing the wrong thing.
    /// </summary>
    string Make(string what) => what switch
    {
        "missing" => _f.PathOf("none.txt"),
        "folder" => Directory.CreateDirectory(_f.PathOf("dir")).FullName,
        "fifo" => _f.Fifo("pipe.txt"),
        "device" => "/dev/zero",
        "link to a device" => _f.Link("zero.txt", "/dev/zero"),
        "100 MB" => _f.Sparse("big.txt", 100L << 20),
        "under a file" => Path.Combine(_f.Text("plain.txt", "x"), "inner.txt"),
        "empty name" => "",
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [InlineData("missing", FileProblem.Missing, "there is no such file")]
    [InlineData("folder", FileProblem.NotAFile, "it is a folder, not a file")]
    [InlineData("fifo", FileProblem.NotAFile, "it is a pipe (FIFO), not a file")]
    [InlineData("device", FileProblem.NotAFile, "it is a device, not a file")]
    [InlineData("link to a device", FileProblem.NotAFile, "it is a device, not a file")]
    [InlineData("100 MB", FileProblem.TooLarge, "it is larger than 4 MiB")]
    [InlineData("under a file", FileProblem.NoFolder, "a part of its path is a file, not a folder")]
    [InlineData("empty name", FileProblem.NoName, "no file name was given")]
    public void What_is_no_readable_file_is_refused_at_once_with_its_reason(string what, FileProblem problem, string reason)
    {
        // Made outside Assert.Throws, so that trouble in the setup is not mistaken for a refusal.
        string path = Make(what);
        var e = Assert.Throws<FileRefusedException>(() => Soon(() => SafeFile.ReadAllBytes(path)));
        Assert.Equal(problem, e.problem);
        // Only the start is compared, which leaves a reason free to go on with details.
        Assert.StartsWith(reason, e.reason);
        if (path.Length > 0) Assert.StartsWith(path + ": ", e.Message);
    }

    [Fact]
    public void A_file_that_grows_past_the_cap_while_read_is_refused_and_one_under_it_is_read_whole()
    {
        // 1000 ASCII letters are 1000 bytes, which pins the limit as inclusive: a limit of 1000
        // reads the file and 999 refuses it.
        string small = _f.Text("small.txt", new string('a', 1000));
        Assert.Equal(1000, SafeFile.ReadAllBytes(small, limit: 1000).Length);
        var e = Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllBytes(small, limit: 999));
        Assert.Equal(FileProblem.TooLarge, e.problem);
        // The é takes two bytes in UTF-8, so reading the text byte by byte would give six
        // characters instead of five.
        Assert.Equal("héllo", SafeFile.ReadAllText(_f.Text("utf8.txt", "héllo")));
    }

    [Fact]
    public void Inside_a_folder_links_are_followed_only_while_they_stay_in_it()
    {
        string data = Directory.CreateDirectory(_f.PathOf("data")).FullName;
        _f.Text("data/runs/real.txt", "mine");
        // This link starts and ends inside the data folder, so it is followed; the next two lead
        // out of it.
        _f.Link("data/runs/alias.txt", Path.Combine(data, "runs", "real.txt"));
        string outside = _f.Outside("secret.txt", "not the game's");
        _f.Link("data/runs/out.txt", outside);
        _f.Link("data/linked", _f.Elsewhere);

        Assert.Equal("mine", SafeFile.ReadAllText(Path.Combine(data, "runs", "alias.txt"), within: data));
        // In the first path the link is the last part, in the second it is a folder on the way, so
        // looking at the final name alone would miss the second.
        foreach (var path in new[] { Path.Combine(data, "runs", "out.txt"), Path.Combine(data, "linked", "secret.txt") })
        {
            var e = Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllText(path, within: data));
            Assert.Equal(FileProblem.LinkOut, e.problem);
            // Handed over by the player, the same link is theirs to follow.
            Assert.Equal("not the game's", SafeFile.ReadAllText(path));
        }
        // A data folder that is itself a link is still the data folder.
        string alias = _f.Link("alias-data", data);
        // The link is tried once in the path and once in the folder given as the boundary. The two
        // spellings share no common prefix, so both sides have to be resolved before they are
        // compared.
        Assert.Equal("mine", SafeFile.ReadAllText(Path.Combine(alias, "runs", "real.txt"), within: data));
        Assert.Equal("mine", SafeFile.ReadAllText(Path.Combine(data, "runs", "real.txt"), within: alias));
    }

    [Theory]
    [InlineData("fifo", FileProblem.NotAFile, "it is a pipe (FIFO), not a file")]
    [InlineData("device", FileProblem.NotAFile, "it is a device, not a file")]
    [InlineData("link", FileProblem.NotAFile, "it is a link")]
    [InlineData("folder", FileProblem.NotAFile, "it is a folder, not a file")]
    [InlineData("read-only", FileProblem.Unwritable, "it is read-only")]
    [InlineData("missing folder", FileProblem.NoFolder, "the folder ")]
    [InlineData("under a file", FileProblem.NoFolder, "a part of its path is a file, not a folder")]
    [InlineData("long name", FileProblem.NameTooLong, "the file name is longer than 255 bytes")]
    [InlineData("empty name", FileProblem.NoName, "no file name was given")]
    public void A_write_over_anything_but_a_regular_file_or_none_is_refused_and_changes_nothing(string what, FileProblem problem, string reason)
    {
        // Made in every case, though only the link leads to it, so the check on its text below can
        // run for all rows.
        string outside = _f.Outside("target.txt", "outside");
        // The long name has only 132 characters but 260 bytes, 128 × 2 for the é and 4 for the
        // ending, so it passes a limit counted in characters and fails the one of 255 bytes.
        string path = what switch
        {
            "fifo" => _f.Fifo("pipe.txt"),
            "device" => "/dev/null",
            "link" => _f.Link("link.txt", outside),
            "folder" => Directory.CreateDirectory(_f.PathOf("dir")).FullName,
            "read-only" => _f.ReadOnly("ro.txt", "kept"),
            "missing folder" => _f.PathOf(Path.Combine("no", "such", "run.txt")),
            "under a file" => Path.Combine(_f.Text("plain.txt", "plain"), "run.txt"),
            "long name" => _f.PathOf(new string('é', 128) + ".txt"),
            _ => "",
        };
        // Links are not followed here, so a link replaced by a regular file would show up as a
        // change of kind.
        var kindBefore = path.Length > 0 ? FileStat.Of(path, followLinks: false).kind : FileKind.Missing;
        // Soon takes a function with a result, hence the unused 0.
        var e = Assert.Throws<FileRefusedException>(() => Soon(() => { SafeFile.WriteAllText(path, "new"); return 0; }));
        Assert.Equal(problem, e.problem);
        Assert.StartsWith(reason, e.reason);

        if (path.Length > 0) Assert.Equal(kindBefore, FileStat.Of(path, followLinks: false).kind);
        // Catches a write that went through the link to its target.
        Assert.Equal("outside", File.ReadAllText(outside));
        if (what == "read-only") Assert.Equal("kept", File.ReadAllText(path));
        if (what == "under a file") Assert.Equal("plain", File.ReadAllText(_f.PathOf("plain.txt")));
        // No data folder was named in this call, so missing folders on the way must not be
        // created.
        Assert.False(Directory.Exists(_f.PathOf("no")), "a missing folder was made");
        // A refused write must not leave its temporary file behind either, in any folder below
        // Root.
        Assert.Empty(Directory.EnumerateFiles(_f.Root, "*.tmp-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_write_replaces_a_regular_file_or_makes_one_and_inside_the_data_folder_makes_the_games_folders()
    {
        string file = _f.Text("run.txt", "old");
        SafeFile.WriteAllText(file, "new");
        Assert.Equal("new", File.ReadAllText(file));

        // Naming the data folder with within changes the rule for missing folders: runs does not
        // exist yet and is made on the way.
        string data = Directory.CreateDirectory(_f.PathOf("data")).FullName;
        string deep = Path.Combine(data, "runs", "Rookie1.txt");
        SafeFile.WriteAllText(deep, "kept", within: data);
        Assert.Equal("kept", File.ReadAllText(deep));

        // A folder of the data folder linked elsewhere is not written through.
        _f.Link("data/exports", _f.Elsewhere);
        var e = Assert.Throws<FileRefusedException>(() => SafeFile.WriteAllText(Path.Combine(data, "exports", "level.json"), "{}", within: data));
        Assert.Equal(FileProblem.LinkOut, e.problem);
        // Nothing else in this test puts a file there, so a single entry would mean the write went
        // through the link.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_f.Elsewhere));
        Assert.Empty(Directory.EnumerateFiles(_f.Root, "*.tmp-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_probe_proves_the_folder_takes_a_new_file_and_leaves_nothing()
    {
        string target = _f.PathOf("proof.txt");
        // The full path comes back, yet Root is empty afterwards: the probe removes whatever it
        // made.
        Assert.Equal(Path.GetFullPath(target), SafeFile.Probe(target));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_f.Root));
        // A probe does not create a missing folder; it refuses, as a write there would.
        Assert.Throws<FileRefusedException>(() => SafeFile.Probe(_f.PathOf(Path.Combine("gone", "proof.txt"))));
    }

    /// <summary>
    /// Gives the id of a process that has already ended: the command true exits at once, and it is
    /// waited for before its id is handed out.
    /// </summary>
    static int DeadPid()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void A_sweep_removes_only_what_processes_now_gone_left_and_never_what_a_link_leads_to()
    {
        // The entries differ in the id within their names: one of a process that has ended, one of
        // this running process, and some that are no number. The dead process's folder holds a
        // file, so removing it has to include its contents.
        int dead = DeadPid(), me = Environment.ProcessId;
        string keptOutside = _f.Outside("keep.txt", "x");
        Directory.CreateDirectory(_f.PathOf("ragbounce-film-" + dead + "-abc"));
        _f.Text("ragbounce-film-" + dead + "-abc/level.json", "{}");
        Directory.CreateDirectory(_f.PathOf("ragbounce-film-" + me + "-abc"));
        _f.Link("ragbounce-film-" + dead + "-link", _f.Elsewhere);
        Directory.CreateDirectory(_f.PathOf("ragbounce-film-notapid"));
        _f.Text("Rookie1.txt.tmp-" + dead, "half");
        _f.Text("Rookie2.txt.tmp-" + me, "mine");
        _f.Text("Rookie3.txt.tmp-12ab", "not ours");

        // The two are the dead process's folder and its link; the one temporary file is Rookie1's.
        // This process is still running, and notapid and 12ab are not process ids, so those
        // entries stay.
        Assert.Equal(2, OwnedFiles.Sweep(_f.Root, "ragbounce-film-"));
        Assert.Equal(1, OwnedFiles.SweepWrites(_f.Root));
        var left = Directory.EnumerateFileSystemEntries(_f.Root).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Ordinal order puts the capital R before the small r, and digits before the n of notapid,
        // whatever id this process has.
        Assert.Equal(new[] { "Rookie2.txt.tmp-" + me, "Rookie3.txt.tmp-12ab", "ragbounce-film-" + me + "-abc", "ragbounce-film-notapid" }, left);
        // The link itself was removed, but the sweep did not go through it to delete what lies
        // behind.
        Assert.Equal("x", File.ReadAllText(keptOutside));

        // On a normal exit a process removes its own.
        Assert.Equal(1, OwnedFiles.Sweep(_f.Root, "ragbounce-film-", own: true));
        // With own set, the folder spared by the first sweep goes; it is the only one counted, as
        // notapid still names no process.
        Assert.False(Directory.Exists(_f.PathOf("ragbounce-film-" + me + "-abc")));
    }
}
