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

    /// <summary>Plays one of the player's levels like any level, its best score kept under its own key.</summary>
    public static void Play(Engine e, MyLevels levels, int number)
    {
        Begin(e, levels.folder, null);
        Logic.NameMode = MyLevels.ModeName;
        Logic.IdLevel = number;
        Logic.NumberLevel = number;
        Load(e, 1);
    }

    static void Begin(Engine e, string folder, InputTrack replay)
    {
        var before = CustomPlay.For(e)?.before ?? LevelSession.For(e);
        e.SetSystem(new CustomPlay { library = new MapLibrary(folder), before = before });
        e.SetSystem(replay != null ? new LevelSession { replay = replay } : before);
    }

    public static void TestPlay(Engine e, EditorSession s)
    {
        s.testing = true;
        Begin(e, s.WriteTestMap(), null);
        Logic.NameMode = EditorSession.TestModeName;
        Logic.IdLevel = s.PlayNumber;
        Load(e, 1);
    }

    /// <summary>Shows the level's proof in the replay viewer; its BACK comes back to the editor.</summary>
    public static void Watch(Engine e, EditorSession s, InputTrack proof)
    {
        var track = new InputTrack { level = s.PlayNumber, values = proof.values };
        ReplayWatch.Open(e, track, (s.doc.map.name ?? "") + ": its proof", ReplayWatch.Back.Editor, EditorSession.TestModeName, s.WriteTestMap());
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

    public static void Leave(Engine e, EditorSession s)
    {
        e.SetSystem<EditorSession>(null);
        CustomPlay.End(e);
        Logic.UNPAUSE();
        Load(e, 0);
    }
}
