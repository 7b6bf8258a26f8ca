using Platform;

namespace Ragbounce;

/// <summary>Plays a recorded track into the "Horizontal" axis, one value per fixed step of play.</summary>
public class InputTrackPlayer : Component
{
    public InputTrack track;
    public int step;

    // Runs before the player's own fixed step: the scene creates this object first.
    public override void FixedUpdate()
    {
        Engine.Current.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, track != null ? track[step] : 0f);
        step++;
    }

    public bool finished => track == null || step >= track.Steps;

    public override void OnDestroy() => Engine.Current.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, null);
}
