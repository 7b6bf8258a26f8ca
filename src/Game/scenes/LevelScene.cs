using Platform;

namespace Ragbounce;

/// <summary>Build index 1: every level of every mode, with its map put in place by the map manager.</summary>
public static class LevelScene
{
    public static void Build(Engine e)
    {
        // Started straight into a level, there is no app manager from the menu yet.
        if (!Manager.Instance) ManagerTemplate.Build(e);

        // A replayed track must set the axis before the player's own fixed step reads it: first object, first step.
        var session = LevelSession.For(e);
        if (session?.replay != null) new GameObject(e, "Replay").AddComponent<InputTrackPlayer>().track = session.replay;
        if (session?.recordFile != null)
        {
            var rec = new GameObject(e, "Recorder").AddComponent<InputTrackRecorder>();
            rec.file = session.recordFile;
            rec.level = Logic.IdLevel;
        }

        // The map manager wakes first: a refused map switches the run off before anything of it wakes.
        var mapGo = new GameObject(e, "MapManager");
        var maps = mapGo.AddComponent<MapManager>();
        maps.mapResources = MapCache.Of(e).Templates(CustomPlay.For(e)?.library ?? MapLibrary.For(e));

        SceneCommon.Sound(e);
        var play = new GameObject(e, "Level");
        maps.playRoot = play;
        var rig = LevelRig.Build(e);
        // The camera keeps drawing after a refusal; everything that plays goes with the run.
        rig.effects.transform.SetParent(play.transform, false);
        rig.slowMotion.transform.SetParent(play.transform, false);
        maps.stopOnRefusal = new Component[] { rig.cameraControl, rig.follow };
        maps.rig = rig;

        if (session?.replay == null) BestRunKeeper.AddTo(play);
        GhostRider.AddTo(play);
        var hud = play.AddComponent<HUDManager>();
        var score = play.AddComponent<ScoreManager>();
        hud._ScoreManager = score;
        bool quick = CustomPlay.For(e)?.quickStart == true;
        // A test play from a point of the editor's starts at once, the camera already on the rider.
        if (quick) { hud.isTEST = true; rig.cameraControl.isTEST = true; }

        var ui = LevelRunUI.Build(hud, score, endless: false, play.transform);
        maps.TextLevel = ui.hud.level;
        var panels = ui.panels;

        // A replay plays unattended: no overlay waiting for a tap.
        if (session?.replay == null && !quick) BuildTutorial(e, play, panels);

        if (EditorSession.For(e)?.testing == true) EditorReturn.Add(e);

        // Made only when a map is refused: a level that plays never shows it.
        maps.buildMapError = BuildMapError;
    }

    static void BuildMapError(MapManager maps) => Engine.Current.BuildAndWake(() =>
    {
        var errCanvas = UIFactory.Canvas("ErrorCanvas", 40);
        maps.UIMapError = LevelPanels.BuildMapError(errCanvas.transform, out var msg, maps.BackToMenu);
        maps.TextMapError = msg;
    });

    static void BuildTutorial(Engine e, GameObject play, GameObject panels)
    {
        var tutGo = new GameObject(e, "Tutorial");
        tutGo.transform.SetParent(play.transform, false);
        var tutorial = tutGo.AddComponent<TutorialManager>();
        var arrow = tutGo.AddComponent<TutorialDirectionTarget>();
        // Last among the panels, as when it was made with the scene; made only for a first play.
        tutorial.buildCard = () =>
        {
            if (!panels) return null; // the run is gone
            AnimatorPopUpScript card = null;
            Engine.Current.BuildAndWake(() => card = LevelPanels.BuildTutorial(panels.transform, tutorial, arrow));
            return card;
        };
    }
}
