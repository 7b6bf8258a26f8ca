using Platform;

namespace Ragbounce;

/// <summary>
/// The viewer opened over the screen it was called from (a result, a level grid, MY LEVELS, the editor): that
/// screen is switched off meanwhile, untouched, and BACK switches it on again just as it was left.
/// </summary>
public sealed class ViewerOverlay : Component
{
    readonly List<GameObject> _hidden = new();
    UIButton _focused;
    bool _closing;

    /// <summary>Switches the current screen off and shows the run; the viewer's BACK comes back to it.</summary>
    public static ReplayViewer Open(Engine e, InputTrack track, string title, string mapFolder = null, string mode = null, string levelKey = null)
    {
        // A level still being played waits in its pause panel.
        if (HUDManager.Instance is HUDManager hud && hud.isActiveAndEnabled && !Logic.IsEnd) hud.ShowPause();
        var focused = e.UI.Focus.focused;
        var hidden = new List<GameObject>();
        // What lives across scenes stays (the app manager's popups), and so does the music.
        foreach (var r in e.Roots.ToArray())
            if (r.activeSelf && !r.persistent && r.GetComponent<SOUND_SYSTEM>() == null) hidden.Add(r);
        foreach (var g in hidden) g.SetActive(false);

        var root = new GameObject(e, "ViewerOverlay");
        var o = root.AddComponent<ViewerOverlay>();
        o._hidden.AddRange(hidden);
        o._focused = focused;
        var v = ViewerScene.BuildViewer(e, root.transform, new ReplayWatch { track = track, title = title, mode = mode, mapFolder = mapFolder, levelKey = levelKey });
        v.onBack = o.Close;
        return v;
    }

    /// <summary>Closes at the end of this frame's updates: the screen under it must not read the key that closed it.</summary>
    public void Close() => _closing = true;

    public override void LateUpdate()
    {
        if (!_closing) return;
        _closing = false;
        // Off first, so no frame draws the viewer's camera over the screen coming back.
        gameObject.SetActive(false);
        Destroy(gameObject);
        foreach (var g in _hidden) if (g) g.SetActive(true);
        _hidden.Clear();
        if (_focused) Engine.Current.UI.Focus.Focus(_focused);
    }
}
