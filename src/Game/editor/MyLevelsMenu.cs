using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>MY LEVELS: the player's own levels, a page at a time, to play, edit, watch, export or delete; new ones and imports.</summary>
public sealed class MyLevelsMenu : Component
{
    public const int PerPage = 5;
    public AnimatorPopUpScript popup;
    public ConfirmPopup confirm;
    public UIText status, pageText;
    public GameObject[] rows = new GameObject[PerPage];
    public UIText[] names = new UIText[PerPage], infos = new UIText[PerPage];
    public GameObject[] watch = new GameObject[PerPage];

    MyLevels _levels;
    List<MyLevel> _list = new();
    int _page;

    MyLevels Levels => _levels ??= new MyLevels(Engine.Current.DataDir, Engine.Current.Log);

    public void Show()
    {
        popup.gameObject.SetActive(true);
        popup.show(true);
        Say("");
        Fill();
    }

    public void Hide() => popup.hide();

    void Fill()
    {
        _list = Levels.List();
        int pages = Math.Max(1, (_list.Count + PerPage - 1) / PerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        pageText.text = (_page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
        for (int r = 0; r < PerPage; r++)
        {
            int i = _page * PerPage + r;
            rows[r].SetActive(i < _list.Count);
            if (i >= _list.Count) continue;
            var l = _list[i];
            if (l.problem != null)
            {
                TextFit.Set(names[r], l.name);
                infos[r].text = "Can't be read: " + l.problem;
                infos[r].color = Theme.Muted;
                watch[r].SetActive(false);
                continue;
            }
            int best = PlayerPrefs.GetInt(MyLevels.ModeName + l.number.ToString(CultureInfo.InvariantCulture) + "bestscore");
            TextFit.Set(names[r], l.name);
            infos[r].text = (l.proven ? "PROVEN" : "not proven") + "   BEST " + best.ToString(CultureInfo.InvariantCulture);
            infos[r].color = l.proven ? Theme.Primary : Theme.Muted;
            watch[r].SetActive(l.proven);
        }
        if (_list.Count == 0) Say("No levels yet: press NEW to make one, or drop a level file onto the window.");
    }

    public override void Update()
    {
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
            Fill();
            Say("Imported " + Path.GetFileName(file) + " as #" + n.ToString(CultureInfo.InvariantCulture) + ".");
        }
        catch (MapFormatException e) { Say("Not imported: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say("Not imported: " + e.Message); }
    }

    void Say(string text) { if (status) status.text = text; }

    MyLevel At(int row) => _page * PerPage + row < _list.Count ? _list[_page * PerPage + row] : null;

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
        ReplayWatch.Open(Engine.Current, proof, l.name + ": its proof", ReplayWatch.Back.Menu, MyLevels.ModeName, Levels.folder);
    }

    /// <summary>Writes the level (and its proof) to the exports folder beside the saves, and says where.</summary>
    public void ExportRow(int row)
    {
        if (Usable(row) is not MyLevel l) return;
        string folder = Path.Combine(Engine.Current.DataDir, "exports");
        string file = Path.Combine(folder, Safe(l.name) + ".json");
        try
        {
            Levels.Export(l.number, file, within: Engine.Current.DataDir);
            Say("Exported to " + file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say("Not exported: " + e.Message); }
    }

    static string Safe(string name)
    {
        var chars = name.Select(c => char.IsLetterOrDigit(c) || c == '-' ? c : '_').ToArray();
        var s = new string(chars).Trim('_');
        return s.Length == 0 ? "level" : s;
    }

    public void DeleteRow(int row)
    {
        if (At(row) is not MyLevel l) return;
        confirm.Ask("Delete \"" + l.name + "\" for good?", () => { Levels.Delete(l.number, Engine.Current.Prefs); Fill(); Say("Deleted " + l.name + "."); });
    }

    public void Page(int d) { _page += d; Fill(); }
}
