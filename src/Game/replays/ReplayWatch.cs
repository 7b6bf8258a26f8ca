using Platform;

namespace Ragbounce;

/// <summary>The run the viewer is to show, and where its BACK goes when it is a screen of its own (opened from the command line).</summary>
public sealed class ReplayWatch
{
    public enum Back { Menu, Quit }

    public InputTrack track;
    public string title;
    public Back back;
    /// <summary>The mode the run was won in (its kept file, for the export).</summary>
    public string mode;
    /// <summary>Where the run's map comes from when it is not a shipped one (a level of the player's own).</summary>
    public string mapFolder;
    /// <summary>The level's key, when its other kept runs (the best, the last lost ones) can be gone through too.</summary>
    public string levelKey;

    public static ReplayWatch For(Engine e) => e.GetSystem<ReplayWatch>();

    /// <summary>Shows the run over the current screen; BACK comes back to that screen as it was left.</summary>
    public static ReplayViewer Open(Engine e, InputTrack track, string title, string mode = null, string mapFolder = null, string levelKey = null) =>
        ViewerOverlay.Open(e, track, title, mapFolder, mode, levelKey);
}
