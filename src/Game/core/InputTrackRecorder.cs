/*
 * Appends one axis value per fixed step until Logic.IsEnd, then the first Update after the end
 * saves the track if the HUD reports a win.
 */
using Platform;

namespace Ragbounce;

/// <summary>Records the "Horizontal" axis of every fixed step of play; a won level's track is written to a file.</summary>
public class InputTrackRecorder : Component
{
    public string file;
    public int level;
    public readonly InputTrack track = new();
    bool _written;

    /// <summary>
    /// Copied once, so level must be set before Start runs.
    /// </summary>
    public override void Start() => track.level = level;

    public override void FixedUpdate()
    {
        if (Logic.IsEnd) return;
        track.values.Add(CrossInput.GetAxis(OnScreenControls.Horizontal));
    }

    public override void Update()
    {
        if (_written || !Logic.IsEnd) return;
        // Set before the save is tried, so a lost run or a failed write is handled once and not
        // again every frame.
        _written = true;
        var hud = HUDManager.Instance;
        if (hud == null || !hud.won)
        {
            Debug.Log("Run lost: no input track written.");
            return;
        }
        try
        {
            track.Save(file);
            Debug.Log("Input track recorded: " + file + " (" + track.Steps + " steps)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("The input track could not be written to " + file + ": " + e.Message);
        }
    }
}
