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
            int best = PlayerPrefs.GetInt(l.key + "bestscore");
            TextFit.Set(names[r], l.name);
            infos[r].text = (l.proven ? "PROVEN" : "not proven") + "   BEST " + best.ToString(CultureInfo.InvariantCulture);
            infos[r].color = l.proven ? Theme.Primary : Theme.Muted;
            watch[r].SetActive(l.proven);
        }
        if (_list.Count == 0) Say("No levels yet: press NEW to make one, or drop a level file onto the window.");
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
            Fill();
            Say("Imported " + Path.GetFileName(file) + " as #" + n.ToString(CultureInfo.InvariantCulture) + ".");
        }
        catch (MapFormatException e) { Say("Not imported: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say("Not imported: " + e.Message); }
    }

    void Say(string text) { if (status) status.text = text; }

    MyLevel At(int row) => _page * PerPage + row < _list.Count ? _list[_page * PerPage + row] : null;

    public void PlayRow(int row) { if (At(row) is MyLevel l) EditorFlow.Play(Engine.Current, Levels, l.number); }
    public void EditRow(int row) { if (At(row) is MyLevel l) EditorFlow.Edit(Engine.Current, Levels, l.number); }
    public void New() => EditorFlow.New(Engine.Current, Levels);

    public void WatchRow(int row)
    {
        if (At(row) is not MyLevel l || Levels.Proof(l.number) is not InputTrack proof) return;
        ReplayWatch.Open(Engine.Current, proof, l.name + ": its proof", MyLevels.ModeName, Levels.folder);
    }

    /// <summary>Writes the level (and its proof) to the exports folder beside the saves, and says where.</summary>
    public void ExportRow(int row)
    {
        if (At(row) is not MyLevel l) return;
        string folder = Path.Combine(Engine.Current.DataDir, "exports");
        string file = Path.Combine(folder, Safe(l.name) + ".json");
        try
        {
            Levels.Export(l.number, file);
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
        confirm.Ask("Delete \"" + l.name + "\" for good?", () => { Levels.Delete(l.number, Engine.Current.Prefs, BestRuns.Folder(Engine.Current)); Fill(); Say("Deleted " + l.name + "."); });
    }

    public void Page(int d) { _page += d; Fill(); }
}
