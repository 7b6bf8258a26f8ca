using Platform;

namespace Ragbounce;

/// <summary>
/// Tells the player how to get out when the rider stops bouncing (lying flat, wedged) and nothing will
/// end the run by itself: one hint per run after a while without a jump.
/// </summary>
public class StuckHint : Component
{
    public const string Text = "Stuck? Press pause, then RETRY.";
    public float seconds = 8f;
    int _lastJumps = -1;
    float _still;
    bool _shown;

    public override void Update()
    {
        if (_shown || Logic.IsEnd || Logic.IsPause) return;
        if (PogoContact.countJump != _lastJumps || PogoContact.deathed)
        {
            _lastJumps = PogoContact.countJump;
            _still = 0f;
            return;
        }
        _still += Time.deltaTime;
        if (_still < seconds) return;
        _shown = true;
        Notice.Show(Text);
    }
}
