using Platform;

namespace Ragbounce;

/// <summary>A run file dropped onto the window opens in the viewer; one that cannot be shown says why.</summary>
public class RunDrop : Component
{
    public override void Update()
    {
        var e = Engine.Current;
        var dropped = e.Input.droppedFiles;
        if (dropped.Count == 0) return;
        // Level files belong to the player's own levels, whose list takes them while it is open.
        var mine = FindObjectOfType<MyLevelsMenu>();
        if (mine != null && mine.popup != null && mine.popup.gameObject.activeSelf) return;
        string file = dropped[^1];
        if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return;
        try
        {
            var track = RunFile.ReadToWatch(e, file, out string mapFolder);
            ReplayWatch.Open(e, track, WatchTitle(track, file), mapFolder: mapFolder);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or FormatException)
        {
            Notice.Show("Not opened: " + x.Message);
        }
    }

    /// <summary>A viewer's title for a run file: its name, and the map's own name when the run names one.</summary>
    public static string WatchTitle(InputTrack track, string file) =>
        track.mapHash != null ? RunMap.Title(track, file) + ": " + Path.GetFileName(file) : Path.GetFileName(file);
}
