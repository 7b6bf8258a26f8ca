using Platform;

namespace Ragbounce;

/// <summary>Maps played from somewhere else than the shipped folder: the player's own levels, or the editor's test play.</summary>
public sealed class CustomPlay
{
    public MapLibrary library;
    /// <summary>How the level session was before a watched proof replaced it.</summary>
    public LevelSession before;

    public static CustomPlay For(Engine e) => e.GetSystem<CustomPlay>();

    /// <summary>Back to the shipped maps and the level session the program started with.</summary>
    public static void End(Engine e)
    {
        var c = For(e);
        if (c == null) return;
        e.SetSystem(c.before);
        e.SetSystem<CustomPlay>(null);
    }
}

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
        else SceneManager.LoadSceneAsync(scene);
    }

    /// <summary>A map file to edit; a file not there yet starts a new level to be saved there.</summary>
    public static LevelDocument ReadForEditing(string path)
    {
        if (!File.Exists(path)) return LevelDocument.New(Path.GetFileNameWithoutExtension(path));
        return new LevelDocument(MapFile.Load(path), Path.GetFileName(path));
    }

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

/// <summary>In a test play: T (or F5) goes straight back to the editor, to the same view.</summary>
public sealed class EditorReturn : Component
{
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.T) || Input.GetKeyDown(KeyCode.F5) || Engine.Current.Input.GetPadDown(PadButton.Back))
        {
            enabled = false;
            EditorFlow.BackToEditor(Engine.Current);
        }
    }

    /// <summary>The return key and a line saying so, over the level.</summary>
    public static void Add(Engine e)
    {
        var canvas = UIFactory.Canvas("EditorReturnCanvas", 45);
        canvas.AddComponent<EditorReturn>();
        var t = UIFactory.Text(canvas.transform, "EditorHint", "TEST PLAY  -  T: back to the editor", 22f, Color.white, UIFactory.Bottom, new Vector2(0, -12), new Vector2(600, 30));
        t.shadow = true;
    }
}
