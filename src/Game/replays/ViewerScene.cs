using Platform;

namespace Ragbounce;

/// <summary>Build index 4: the replay viewer of the run handed over in ReplayWatch (a run opened from the command line).</summary>
public static class ViewerScene
{
    public const int BuildIndex = SceneId.Viewer;

    public static void Build(Engine e)
    {
        if (!Manager.Instance) ManagerTemplate.Build(e);
        SceneCommon.Sound(e);
        var request = ReplayWatch.For(e);
        var v = BuildViewer(e, null, request);
        v.back = request?.back ?? ReplayWatch.Back.Menu;
    }

    /// <summary>The viewer's camera, its player and its bars, under a parent (an overlay) or as roots of their own.</summary>
    public static ReplayViewer BuildViewer(Engine e, Transform parent, ReplayWatch request)
    {
        var camGo = new GameObject(e, "Main Camera") { tag = "MainCamera" };
        if (parent != null) camGo.transform.SetParent(parent, false);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 6f;

        var go = new GameObject(e, "ReplayViewer");
        if (parent != null) go.transform.SetParent(parent, false);
        var v = go.AddComponent<ReplayViewer>();
        v.cam = cam;
        v.track = request?.track;
        v.title = request?.title ?? "";
        v.mapFolder = request?.mapFolder;
        if (request?.levelKey != null && request.track != null)
        {
            v.runs = KeptRuns.Of(e, request.levelKey, request.track, request.title, out int at);
            v.runIndex = at;
        }
        var canvas = UIFactory.Canvas("ViewerCanvas", 10);
        if (parent != null) canvas.transform.SetParent(parent, false);
        // The viewer has keys of its own (Space plays, arrows step, Esc goes back).
        canvas.GetComponent<Canvas>().keyNavigation = false;
        v.ui = ReplayViewerUI.Build(canvas.transform, v);
        return v;
    }
}
