using Platform;

namespace Ragbounce;

/// <summary>Build index 2: the endless run over a course of pieces, with paid continues.</summary>
public static class EndlessScene
{
    public const float RangeXMap = 40f;
    /// <summary>About one won level's coins: the first continue is worth a thought, later ones more.</summary>
    public const int PriceContinue = 100;

    public static void Build(Engine e)
    {
        // Started straight into the run, there is no app manager from the menu yet.
        if (!Manager.Instance) ManagerTemplate.Build(e);
        // As in a level: a replayed track of the endless run sets the axis before the player's own fixed step reads it.
        var session = LevelSession.For(e);
        if (session?.replay is { scene: InputTrack.EndlessScene }) new GameObject(e, "Replay").AddComponent<InputTrackPlayer>().track = session.replay;
        SceneCommon.Sound(e, b => b.EndlessMusic);

        MapData data;
        try { data = MapFile.Load(Path.Combine(MapLibrary.For(e).folder, EndlessCourse.FileName)); }
        catch (MapFormatException err)
        {
            Refuse(e, err);
            return;
        }

        var rig = LevelRig.Build(e, new LevelRigOptions
        {
            endlessMode = true, cameraStart = data.spawn,
            sizeCam = data.cameraSize, sizeCamMin = data.cameraMin, sizeCamMax = data.cameraMax,
        });
        rig.camera.backgroundTop = data.skyTop;
        rig.camera.backgroundBottom = data.skyBottom;
        var parts = EndlessCourse.Build(e, data, RangeXMap);

        var spawner = new GameObject(e, "CreatePlayer");
        spawner.transform.position = data.spawn;
        var create = spawner.AddComponent<CreatePlayer>();
        create.playerPref = PlayerTemplate.Template;

        var play = new GameObject(e, "Endless");
        if (session?.replay == null) BestRunKeeper.AddTo(play, endless: true);
        var hud = play.AddComponent<HUDManager>();
        hud.endlessMode = true;
        var score = play.AddComponent<ScoreManager>();
        hud._ScoreManager = score;

        var ui = LevelRunUI.Build(hud, score, endless: true);

        var endless = play.AddComponent<EndlessMode>();
        endless.parts = parts;
        // The camera follows the rider but is not part of it, so it survives a continue.
        endless.target = rig.camera.transform;
        endless.rangeXMap = RangeXMap;
        endless.cameraControl = rig.cameraControl;
        endless.createPlayer = create;
        endless.priceContinue = PriceContinue;
        endless.results = () => hud.Result;
        endless.textLevel = ui.hud.level;
        // The endless label is longer than "LEVEL: 12": at the level's size it ran past the pill's edges.
        ui.hud.level.fontSize = 22f;
    }

    static void Refuse(Engine e, MapFormatException err)
    {
        Debug.LogError("Map refused: " + err.Message);
        SceneCommon.Camera("Main Camera", 5f);
        var canvas = UIFactory.Canvas("ErrorCanvas", 40);
        var panel = LevelPanels.BuildMapError(canvas.transform, out var msg, () =>
        {
            var m = Manager.Instance;
            m.ShowLoading();
            m.StartCoroutine(m.LoadRoutine(SceneId.Menu, true));
        });
        string where = string.IsNullOrEmpty(err.field) ? "" : "\nField: " + err.field;
        msg.text = "The endless course could not be loaded.\nFile: " + err.file + where + "\n" + err.reason + ".";
        panel.gameObject.SetActive(true);
        panel.show(true);
    }
}
