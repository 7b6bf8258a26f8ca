using Platform;

namespace Ragbounce;

/// <summary>The run the viewer is to show, and where its BACK goes.</summary>
public sealed class ReplayWatch
{
    public enum Back { Menu, Level, Quit, Editor }

    public InputTrack track;
    public string title;
    public Back back;
    /// <summary>The mode the run was won in (its kept file, for the export).</summary>
    public string mode;
    /// <summary>Where the run's map comes from when it is not a shipped one (a level of the player's own).</summary>
    public string mapFolder;

    public static ReplayWatch For(Engine e) => e.GetSystem<ReplayWatch>();

    /// <summary>Leaves the current scene for the viewer of the given run.</summary>
    public static void Open(Engine e, InputTrack track, string title, Back back, string mode = null, string mapFolder = null)
    {
        e.SetSystem(new ReplayWatch { track = track, title = title, back = back, mode = mode, mapFolder = mapFolder });
        if (Manager.Instance) Manager.Instance.LoadSceneAuto(ViewerScene.BuildIndex);
        else e.Scenes.LoadImmediate(ViewerScene.BuildIndex);
    }
}
