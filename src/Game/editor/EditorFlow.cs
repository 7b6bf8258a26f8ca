using Platform;

namespace Ragbounce;

/// <summary>Going between the menu, the editor, its test play and a watched proof.</summary>
public static class EditorFlow
{
    public static void Load(Engine e, int scene)
    {
        var m = Manager.Instance;
        if (m)
        {
            m.ShowLoading();
            m.LoadSceneAuto(scene);
        }
        else e.Scenes.LoadSceneAsync(scene);
    }

    /// <summary>A map file to edit; a file not there yet starts a new level to be saved there.</summary>
    public static LevelDocument ReadForEditing(string path)
    {
        if (FileStat.Of(path, followLinks: false).kind == FileKind.Missing) return LevelDocument.New(Fit(Path.GetFileNameWithoutExtension(path)));
        return new LevelDocument(MapFile.Load(path), Path.GetFileName(path));
    }

    static string Fit(string name) => name.Length <= MapFile.MaxNameLength ? name : name[..MapFile.MaxNameLength];

    public static void Edit(Engine e, MyLevels levels, int number)
    {
        var doc = new LevelDocument(levels.Load(number), MapLibrary.FileName(number));
        EditorSession.Open(e, doc, levels, number);
        Load(e, EditorSession.SceneIndex);
    }

    public static void New(Engine e, MyLevels levels)
    {
        int n = levels.NextNumber();
        EditorSession.Open(e, LevelDocument.New("My level " + n), levels, n);
        Load(e, EditorSession.SceneIndex);
    }

    /// <summary>
    /// Plays one of the player's levels like any level, its best score and run kept under its map's content;
    /// NEXT goes on to the next of the list, or back to the list after the last.
    /// </summary>
    public static void Play(Engine e, MyLevels levels, int number)
    {
        var c = Begin(e, levels.folder, null);
        c.levelKey = levels.KeyOf(number);
        c.name = levels.List().FirstOrDefault(l => l.number == number)?.name;
        c.next = () =>
        {
            var after = levels.List().FirstOrDefault(l => l.number > number);
            if (after != null) Play(e, levels, after.number);
            else ToMyLevels(e);
        };
        Logic.NameMode = MyLevels.ModeName;
        Logic.IdLevel = number;
        Logic.NumberLevel = number;
        Load(e, 1);
    }

    /// <summary>The menu with MY LEVELS open.</summary>
    public static void ToMyLevels(Engine e)
    {
        CustomPlay.End(e);
        e.SetSystem(new MyLevelsMenu.Reopen());
        Load(e, 0);
    }

    static CustomPlay Begin(Engine e, string folder, InputTrack replay)
    {
        var before = CustomPlay.For(e)?.before ?? LevelSession.For(e);
        var c = new CustomPlay { library = new MapLibrary(folder), before = before };
        e.SetSystem(c);
        e.SetSystem(replay != null ? new LevelSession { replay = replay } : before);
        return c;
    }

    /// <summary>A test play of the level as it stands; from a point, the rider starts there at once, with no count.</summary>
    public static void TestPlay(Engine e, EditorSession s, Vector2? from = null)
    {
        s.testing = true;
        // A test play keeps no score or run (levelKey null); NEXT after its win is the way back.
        var c = Begin(e, s.WriteTestMap(from), null);
        c.quickStart = from != null;
        if (from is Vector2 at)
            e.Log.Info("Test play of " + (s.doc.map.name ?? "a level") + " from " + at.X.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ", " + at.Y.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ".");
        c.next = () => BackToEditor(e);
        c.name = (s.doc.map.name ?? "") + " (test play)";
        Logic.NameMode = EditorSession.TestModeName;
        Logic.IdLevel = s.PlayNumber;
        Load(e, 1);
    }

    /// <summary>Shows the level's proof in the replay viewer; its BACK comes back to the editor.</summary>
    public static void Watch(Engine e, EditorSession s, InputTrack proof)
    {
        var track = new InputTrack { level = s.PlayNumber, values = proof.values };
        ReplayWatch.Open(e, track, (s.doc.map.name ?? "") + ": its proof", EditorSession.TestModeName, s.WriteTestMap());
    }

    public static void BackToEditor(Engine e)
    {
        var s = EditorSession.For(e);
        if (s == null) return;
        s.testing = false;
        CustomPlay.End(e);
        Logic.UNPAUSE();
        Load(e, EditorSession.SceneIndex);
    }

    /// <summary>Out of the editor: to MY LEVELS for a level of the list, to the menu for a file opened by path.</summary>
    public static void Leave(Engine e, EditorSession s)
    {
        e.SetSystem<EditorSession>(null);
        Logic.UNPAUSE();
        if (s.number > 0) { ToMyLevels(e); return; }
        CustomPlay.End(e);
        Load(e, 0);
    }
}
