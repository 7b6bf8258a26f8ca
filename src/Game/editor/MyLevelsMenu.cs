using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// MY LEVELS: the player's own levels, a page at a time, to play, edit, watch, export or delete; new ones; and the
/// level files of the share folder (where exports go), to import one.
/// </summary>
public sealed class MyLevelsMenu : Component
{
    public const int PerPage = 5;
    public AnimatorPopUpScript popup;
    public ConfirmPopup confirm;
    public UIText status, pageText;
    public GameObject[] rows = new GameObject[PerPage];
    public UIText[] names = new UIText[PerPage], infos = new UIText[PerPage];
    public GameObject[] watch = new GameObject[PerPage];
    /// <summary>Each row's buttons for a level of the list, and its IMPORT for a file of the share folder.</summary>
    public GameObject[] levelButtons = new GameObject[PerPage], import = new GameObject[PerPage];
    public UIText folderText, filesCaption;
    public GameObject folderLine, newButton;

    MyLevels _levels;
    List<MyLevel> _list = new();
    List<SharedLevel> _files = new();
    int _page;
    /// <summary>Showing the share folder's files rather than the list.</summary>
    public bool showingFiles { get; private set; }

    /// <summary>
    /// Made on first use and then kept, because it takes its folder and log from the running
    /// engine.
    /// </summary>
    MyLevels Levels => _levels ??= new MyLevels(Engine.Current.DataDir, Engine.Current.Log);

    /// <summary>Asks the next menu to come up with MY LEVELS open (after the editor, or the last of the list's levels).</summary>
    public sealed class Reopen { }

    bool _reopen;

    public override void Start()
    {
        var e = Engine.Current;
        _reopen = e.GetSystem<Reopen>() != null;
        e.SetSystem<Reopen>(null);
    }

    // After every Start of the menu (its own un-pauses the game), as if Play and the card had been pressed.
    void ReopenNow()
    {
        _reopen = false;
        var menu = FindObjectOfType<MenuManager>();
        if (menu) menu.OpenModes(click: false);
        Show();
    }

    public void Show()
    {
        showingFiles = false;
        popup.gameObject.SetActive(true);
        popup.show(true);
        Say("");
        Fill();
    }

    public void Hide() => popup.hide();

    void Fill()
    {
        if (showingFiles) { FillFiles(); return; }
        if (folderLine) folderLine.SetActive(false);
        if (newButton) newButton.SetActive(true);
        if (filesCaption) filesCaption.text = "FILES";
        _list = Levels.List();
        int pages = Pages(_list.Count);
        for (int r = 0; r < PerPage; r++)
        {
            int i = _page * PerPage + r;
            rows[r].SetActive(i < _list.Count);
            if (i >= _list.Count) continue;
            levelButtons[r].SetActive(true);
            import[r].SetActive(false);
            var l = _list[i];
            if (l.problem != null)
            {
                TextFit.Set(names[r], l.name);
                infos[r].text = "Can't be read: " + l.problem;
                infos[r].color = Theme.Muted;
                watch[r].SetActive(false);
                continue;
            }
            int best = PlayerPrefs.GetInt(l.key + "bestscore");
            TextFit.Set(names[r], l.name);
            infos[r].text = (l.proven ? "PROVEN" : "not proven") + "   BEST " + best.ToString(CultureInfo.InvariantCulture);
            infos[r].color = l.proven ? Theme.Primary : Theme.Muted;
            watch[r].SetActive(l.proven);
        }
        if (_list.Count == 0) Say("No levels yet: press NEW LEVEL to make one, or FILES to bring one in.");
    }

    int Pages(int count)
    {
        int pages = Math.Max(1, (count + PerPage - 1) / PerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        pageText.text = (_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
        return pages;
    }

    /// <summary>The share folder's level files, each to import; the folder named by its path, to open from here.</summary>
    void FillFiles()
    {
        try { Directory.CreateDirectory(Levels.shareFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say("The folder " + Levels.shareFolder + " cannot be made: " + e.Message); }
        folderLine.SetActive(true);
        newButton.SetActive(false);
        filesCaption.text = "YOUR LEVELS";
        TextFit.Set(folderText, "Level files in " + PathText.Show(Levels.shareFolder));
        _files = Levels.Shared();
        Pages(_files.Count);
        for (int r = 0; r < PerPage; r++)
        {
            int i = _page * PerPage + r;
            rows[r].SetActive(i < _files.Count);
            if (i >= _files.Count) continue;
            var f = _files[i];
            levelButtons[r].SetActive(false);
            import[r].SetActive(f.problem == null);
            TextFit.Set(names[r], Path.GetFileName(f.path));
            infos[r].text = f.problem != null ? "cannot be read: " + f.problem : (f.name ?? "") + (f.proven ? "   with its proof" : "   no proof");
            infos[r].color = f.problem != null ? Theme.Danger : f.proven ? Theme.Primary : Theme.Muted;
            TextFit.Set(infos[r], infos[r].text);
        }
        if (_files.Count == 0) Say("No level files here yet: EXPORT puts yours here, and files put here can be imported.");
        else Say("");
    }

    /// <summary>FILES / YOUR LEVELS: between the list and the share folder's files.</summary>
    public void ToggleFiles()
    {
        showingFiles = !showingFiles;
        _page = 0;
        Say("");
        Fill();
    }

    public void ImportRow(int row)
    {
        int i = _page * PerPage + row;
        if (!showingFiles || i >= _files.Count) return;
        string file = _files[i].path;
        Import(file);
    }

    /// <summary>The share folder in the desktop's file manager.</summary>
    public void OpenFolder()
    {
        try { Directory.CreateDirectory(Levels.shareFolder); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (!ExternalLinks.OpenFolder(Levels.shareFolder)) Say("The folder could not be opened: it is " + PathText.Show(Levels.shareFolder));
    }

    public override void Update()
    {
        if (_reopen) ReopenNow();
        if (!popup.gameObject.activeSelf) return;
        // A level file dropped onto the window is imported.
        var dropped = Engine.Current.Input.droppedFiles;
        for (int i = 0; i < dropped.Count; i++) Import(dropped[i]);
    }

    public void Import(string file)
    {
        try
        {
            int n = Levels.Import(file);
            // Back to the list, which now has it.
            showingFiles = false;
            _list = Levels.List();
            _page = Math.Max(0, _list.FindIndex(l => l.number == n)) / PerPage;
            Fill();
            Say("Imported " + Path.GetFileName(file) + " as #" + n.ToString(CultureInfo.InvariantCulture) + ".");
        }
        catch (MapFormatException e) { Say("Not imported: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say("Not imported: " + e.Message); }
    }

    void Say(string text) { if (status) status.text = text; }

    MyLevel At(int row) => !showingFiles && _page * PerPage + row < _list.Count ? _list[_page * PerPage + row] : null;

    /// <summary>The row's level when it can be opened; one the game cannot read says why instead.</summary>
    MyLevel Usable(int row)
    {
        if (At(row) is not MyLevel l) return null;
        if (l.problem == null) return l;
        Say(l.name + " can't be opened: " + l.problem);
        return null;
    }

    public void PlayRow(int row) { if (Usable(row) is MyLevel l) EditorFlow.Play(Engine.Current, Levels, l.number); }

    public void EditRow(int row)
    {
        if (Usable(row) is not MyLevel l) return;
        try { EditorFlow.Edit(Engine.Current, Levels, l.number); }
        // Changed since the list was made (removed, or no longer readable): the list is made again.
        catch (MapFormatException e) { Fill(); Say("Can't edit: " + e.Message); }
    }
    public void New() => EditorFlow.New(Engine.Current, Levels);

    public void WatchRow(int row)
    {
        if (Usable(row) is not MyLevel l || Levels.Proof(l.number) is not InputTrack proof) return;
        ReplayWatch.Open(Engine.Current, proof, l.name + ": its proof", MyLevels.ModeName, Levels.folder);
    }

    /// <summary>Writes the level (and its proof) to the share folder, and says where.</summary>
    public void ExportRow(int row)
    {
        if (Usable(row) is not MyLevel l) return;
        string file = Levels.ExportPath(l.number, l.name);
        try
        {
            Levels.Export(l.number, file);
            Say("Exported to " + PathText.Show(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say("Not exported: " + e.Message); }
    }

    public void DeleteRow(int row)
    {
        if (At(row) is not MyLevel l) return;
        confirm.Ask("Delete \"" + l.name + "\" for good?", () => { Levels.Delete(l.number, Engine.Current.Prefs, BestRuns.Folder(Engine.Current)); Fill(); Say("Deleted " + l.name + "."); });
    }

    public void Page(int d) { _page += d; Fill(); }
}
