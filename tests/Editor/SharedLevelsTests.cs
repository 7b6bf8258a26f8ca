/*
 * Covers the way a level leaves and re-enters the game through the share folder, and the helpers
 * around it. The long test drives the real My Levels menu: export, delete, list the files, import,
 * then replay the proof that travelled along. The shorter ones check how export names are chosen,
 * how paths are shown, and what is handed to the desktop to open a folder. Opener and FakeStarter
 * record requests, so no file manager is started.
 */
using Platform;
using Ragbounce;
using Tests.Social;
using Xunit;

namespace Tests.Editor;

/// <summary>Levels in and out without dragging files: EXPORT writes to the share folder, FILES lists it and imports from it.</summary>
public class SharedLevelsTests : IDisposable
{
    readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Stands in for the desktop: keeps the folders it was asked to open, so the test can compare
    /// them, and reports success. Links are refused.
    /// </summary>
    sealed class Opener : IUrlOpener
    {
        public readonly List<string> folders = new();
        public bool OpenURL(string link) => false;
        public bool OpenFolder(string path) { folders.Add(path); return true; }
    }

    /// <summary>
    /// Reaches the menu as a player does, by its button in UI mode. The steps between let the scene
    /// and then the menu come up before they are looked for.
    /// </summary>
    MyLevelsMenu OpenMyLevels(Engine e)
    {
        Host.Step(e, 3);
        ModeManager.Instance.ShowUIMode();
        Host.Step(e, 2);
        e.FindObjectOfType<LastInRow>().GetComponent<UIButton>().Click();
        Host.Step(e, 2);
        return e.FindObjectOfType<MyLevelsMenu>();
    }

    /// <summary>
    /// The order matters: the level is deleted after the export and before the import, so whatever
    /// the list shows at the end can have come from the share folder alone.
    /// </summary>
    [Fact]
    public void A_level_exported_deleted_and_imported_again_from_the_files_list_comes_back_proven()
    {
        var levels = new MyLevels(_data.Path);
        levels.Save(1, LevelDocument.New("Round Trip").Text);
        // The proof is searched for and saved before the export, because the test follows it out
        // and back in.
        levels.SaveProof(1, LevelProver.Prove(levels.folder, 1, new ProofBudget(maxRounds: 40)));
        Directory.CreateDirectory(levels.shareFolder);
        // JSON cut off in the middle, to show that an unreadable file is listed with a reason and
        // does not stop the others from being listed.
        File.WriteAllText(Path.Combine(levels.shareFolder, "broken.json"), "{ \"name\": ");
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using var e = HeadlessGame.Scene(0, prefs, dataDir: _data.Path);
        var opener = new Opener();
        e.SetSystem<IUrlOpener>(opener);
        var menu = OpenMyLevels(e);

        menu.ExportRow(0);
        string exported = Path.Combine(levels.shareFolder, "Round_Trip.json");
        Assert.Equal("Exported to " + PathText.Show(exported), menu.status.text);
        Assert.True(File.Exists(MyLevels.ProofPathFor(exported)), "its proof went with it");
        menu.DeleteRow(0);
        // DeleteRow asks first; the level goes when the question is answered.
        menu.confirm.Yes();
        Assert.Empty(levels.List());

        menu.ToggleFiles();
        Assert.True(menu.showingFiles);
        Assert.StartsWith("Level files in ", menu.folderText.text);
        // Rows not in use are inactive, so they are left out by their state in the hierarchy.
        var shown = menu.names.Where(n => n.gameObject.activeInHierarchy).Select(n => n.text).ToList();
        // An ordinal sort would put the capital R before the small b. The checks below rely on
        // this order: row 0 is the broken file and row 1 the exported level.
        Assert.Equal(new[] { "broken.json", "Round_Trip.json" }, shown);
        Assert.StartsWith("cannot be read", menu.infos[0].text);
        Assert.False(menu.import[0].activeSelf, "a file the reader refuses cannot be imported");
        Assert.Equal("Round Trip   with its proof", menu.infos[1].text);

        menu.OpenFolder();
        Assert.Equal(new[] { levels.shareFolder }, opener.folders);

        menu.import[1].GetComponent<UIButton>().Click();
        Assert.False(menu.showingFiles, "back to the list, which has it now");
        var back = Assert.Single(levels.List());
        Assert.Equal("Round Trip", back.name);
        Assert.True(back.proven, "the proof came in with it");
        // Replays the imported proof against the imported level, under whatever number it was
        // given, which says more than the proven flag.
        Assert.True(LevelProver.Wins(levels.folder, levels.Proof(back.number)));
        Assert.True(File.Exists(Path.Combine(levels.shareFolder, "broken.json")), "looking moves nothing aside");
    }

    [Fact]
    public void Exporting_never_writes_over_another_levels_file_of_the_same_name()
    {
        var levels = new MyLevels(_data.Path);
        levels.Save(1, LevelDocument.New("Twin").Text);
        var other = LevelDocument.New("Twin");
        // The saw makes the two levels differ while their names stay the same, so the second
        // cannot pass for the first exported again.
        other.Place(PieceKind.Saw, new Vector2(4f, 3f));
        levels.Save(2, other.Text);
        levels.Export(1, levels.ExportPath(1, "Twin"));
        Assert.Equal(Path.Combine(levels.shareFolder, "Twin.json"), levels.ExportPath(1, "Twin")); // the same level again: the same file
        // Level 1 already has Twin.json, so level 2 is given the name with -2 added.
        string second = levels.ExportPath(2, "Twin");
        Assert.Equal(Path.Combine(levels.shareFolder, "Twin-2.json"), second);
    }

    [Fact]
    public void A_path_in_the_home_folder_is_shown_from_tilde_and_any_other_as_it_is()
    {
        // Trailing separators are trimmed so that the paths joined below have exactly one.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/', '\\');
        Assert.Equal("~/.local/share/ragbounce/shared", PathText.Show(home + "/.local/share/ragbounce/shared"));
        Assert.Equal("~", PathText.Show(home));
        Assert.Equal(home + "x/shared", PathText.Show(home + "x/shared"));   // only the folder itself, not a name that starts alike
        Assert.Equal("/srv/levels", PathText.Show("/srv/levels"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_desktop_opener_gets_a_folder_that_is_there_as_one_argument_and_nothing_else(bool isFolder, bool opened)
    {
        // The folder name holds a space, a semicolon and a tilde, which a shell would split or
        // expand. It must arrive whole as a single argument.
        string path = isFolder ? Path.Combine(_data.Path, "a folder; rm -rf ~") : Path.Combine(_data.Path, "file.json");
        if (isFolder) Directory.CreateDirectory(path); else File.WriteAllText(path, "{}");
        var starter = new FakeStarter();
        var opener = new DesktopUrlOpener(new Log(), starter, RuntimePlatform.LinuxPlayer);
        Assert.Equal(opened, opener.OpenFolder(path));
        // A plain file is refused before any program is started.
        if (!opened) { Assert.Empty(starter.started); return; }
        var info = Assert.Single(starter.started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal(new[] { path }, info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }
}
