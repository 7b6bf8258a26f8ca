using Platform;

namespace Ragbounce;

/// <summary>Build index 4: the replay viewer of the run handed over in ReplayWatch.</summary>
public static class ViewerScene
{
    public const int BuildIndex = SceneId.Viewer;

    public static void Build(Engine e)
    {
        if (!Manager.Instance) ManagerTemplate.Build(e);
        SceneCommon.Sound(e);
        var request = ReplayWatch.For(e);
        var camGo = new GameObject(e, "Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 6f;

        var go = new GameObject(e, "ReplayViewer");
        var v = go.AddComponent<ReplayViewer>();
        v.cam = cam;
        v.track = request?.track;
        v.title = request?.title ?? "";
        v.back = request?.back ?? ReplayWatch.Back.Menu;
        v.mapFolder = request?.mapFolder;
        var canvas = UIFactory.Canvas("ViewerCanvas", 10);
        // The viewer has keys of its own (Space plays, arrows step, Esc goes back).
        canvas.GetComponent<Canvas>().keyNavigation = false;
        v.ui = ReplayViewerUI.Build(canvas.transform, v);
    }
}
