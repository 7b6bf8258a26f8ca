/*
 * Fills one folder with good levels, misnamed files and files that cannot be read, then checks
 * what MyLevels and the MY LEVELS menu make of it. Folder builds that mix and returns the MyLevels
 * that looks at it; the tests go on from there to the list, to the rows of a running game, and to
 * Tidy. A level's number comes from its file name, so the numbers asserted must match the files
 * Folder writes.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>
/// MY LEVELS over a folder holding more than levels: names the game does not give are not listed; a file it cannot
/// read at all is listed with the reason and left as it is; only a file whose text is broken is moved aside.
/// </summary>
public class MyLevelsFaultTests : IDisposable
{
    readonly HostileFiles _f = new();
    public void Dispose() => _f.Dispose();

    static string Map(string name) => LevelDocument.New(name).Text;
    /// <summary>
    /// Root can read a file whatever its permission bits say, so the locked file would show nothing
    /// under that user.
    /// </summary>
    static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Taken as a level, level1.json would be a second number 1 beside level01.json, and the exact
    /// list of numbers in the first test would catch it.
    /// </summary>
    MyLevels Folder(Log log)
    {
        string data = _f.PathOf("data");
        var levels = new MyLevels(data, log);
        _f.Text("data/mylevels/level01.json", Map("Fine"));
        _f.Text("data/mylevels/level1.json", Map("Short name"));
        _f.Text("data/mylevels/level0.json", Map("Number nought"));
        _f.Fifo("data/mylevels/level02.json");
        // The linked map is a valid one, so it can only be refused for where it lies, not for its
        // text.
        _f.Link("data/mylevels/level03.json", _f.Outside("elsewhere.json", Map("Elsewhere")));
        // 100 << 20 is 104,857,600 bytes, well over the 4 MiB named in the expected reason.
        _f.Sparse("data/mylevels/level04.json", 100L << 20);
        // The text stops inside the object, so it can be read but not parsed: the one case here
        // that is moved aside.
        _f.Text("data/mylevels/level05.json", "{ \"name\": \"half a file\", ");
        // File.SetUnixFileMode throws on Windows, so the locked level is not made there.
        if (!IsRoot && !OperatingSystem.IsWindows())
        {
            _f.Text("data/mylevels/level06.json", Map("Locked"));
            File.SetUnixFileMode(levels.MapPath(6), UnixFileMode.None);
        }
        return levels;
    }

    [Fact]
    public void Odd_names_are_not_listed_unreadable_files_are_listed_with_the_reason_and_only_broken_text_goes_aside()
    {
        var log = new Log();
        var levels = Folder(log);
        var list = levels.List();

        // A null reason marks a row that can be read. Number 5 is missing because listing moves
        // its broken file aside. The reasons are matched by their beginning, so the one for 3 can
        // stop before the path.
        var expected = new List<(int, string)> { (1, null), (2, "it is a pipe (FIFO), not a file"), (3, "it leads out of"), (4, "it is larger than 4 MiB") };
        if (!IsRoot) expected.Add((6, "the game may not read it"));
        Assert.Equal(expected.Select(x => x.Item1), list.Select(l => l.number));
        foreach (var (n, reason) in expected)
        {
            var l = list.Single(x => x.number == n);
            if (reason == null) Assert.Null(l.problem); else Assert.StartsWith(reason, l.problem);
        }
        // Whatever the list offers to play or edit opens from the file it names.
        foreach (var l in list.Where(l => l.problem == null))
        {
            Assert.Equal(levels.MapPath(l.number), l.path);
            Assert.Equal(l.name, levels.Load(l.number).name);
        }
        // Unreadable is not damaged: those files stay as they are; the broken one is kept aside.
        Assert.Equal(FileKind.Pipe, FileStat.Of(levels.MapPath(2), followLinks: false).kind);
        Assert.Equal(FileKind.Link, FileStat.Of(levels.MapPath(3), followLinks: false).kind);
        Assert.True(File.Exists(levels.MapPath(4)));
        Assert.False(File.Exists(levels.MapPath(5)));
        // The pattern leaves the end of the name open, and exactly one copy must be there.
        Assert.Single(Directory.GetFiles(levels.folder, "level05.json.damaged-*"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("level05.json"));
    }

    [Fact]
    public void A_row_the_game_cannot_read_says_why_when_opened_and_the_list_stays()
    {
        Folder(new Log());
        using var e = HeadlessGame.Scene(0, new MemoryPrefs(), dataDir: _f.PathOf("data"));
        Host.Step(e, 3);
        ModeManager.Instance.ShowUIMode();
        Host.Step(e, 2);
        e.FindObjectOfType<LastInRow>().GetComponent<UIButton>().Click();
        Host.Step(e, 2);
        var menu = e.FindObjectOfType<MyLevelsMenu>();

        // Rows count from 0 in list order, so row 1 is level 2, the pipe.
        Assert.Equal("Can't be read: it is a pipe (FIFO), not a file", menu.infos[1].text);
        foreach (Action<int> open in new Action<int>[] { menu.EditRow, menu.PlayRow, menu.WatchRow, menu.ExportRow })
        {
            open(1);
            Host.Step(e, 2);
            Assert.Equal("level02.json can't be opened: it is a pipe (FIFO), not a file", menu.status.text);
            // The two frames stepped after each click give a scene load time to show; staying on
            // scene 0 means that the row opened nothing.
            Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        }
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
        string shared = Path.Combine(_f.PathOf("data"), MyLevels.ShareFolderName);
        // The share folder may be missing or empty; either way nothing was exported.
        Assert.True(!Directory.Exists(shared) || !Directory.EnumerateFileSystemEntries(shared).Any(), "a row that cannot be read was exported");
    }

    [Fact]
    public void A_start_drops_proofs_of_changed_or_gone_levels_and_keeps_those_it_cannot_judge()
    {
        var levels = Folder(new Log());
        var proof = new InputTrack { level = 1, values = { 0f, 1f } };
        levels.SaveProof(1, proof);
        _f.Text("data/mylevels/level02.proof.txt", "# proves 00\nlevel 2\nsteps 1\n0\n");  // its map is a pipe
        _f.Text("data/mylevels/level07.proof.txt", "# proves 00\nlevel 7\nsteps 1\n0\n");  // no map at all
        // One space after the JSON leaves the map's meaning as it was, yet it counts as a change:
        // the proof belongs to the exact text.
        File.AppendAllText(levels.MapPath(1), " ");                                          // level 1 changed after its proof

        // Proofs 2 and 7 have the same first line, so what separates them is the map: one is there
        // but unreadable, the other is gone.
        levels.Tidy();
        Assert.False(File.Exists(levels.ProofPath(1)));
        Assert.True(File.Exists(levels.ProofPath(2)));
        Assert.False(File.Exists(levels.ProofPath(7)));
    }
}
