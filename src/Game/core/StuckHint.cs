using Platform;

namespace Ragbounce;

/// <summary>
/// Tells the player how to get out when the rider stops bouncing (lying flat, wedged, hanging by the
/// handlebar, twitching against a wall) and nothing will end the run by itself: first the quick way (a tap
/// of the arrow away from the lean rights the stick), later the slow one. Each hint comes once per spell
/// without a real bounce, and goes when the run ends.
/// </summary>
public class StuckHint : Component
{
    public const string Text = "Still stuck? Press R to restart, or pause and RETRY.";
    /// <summary>Game seconds without a real bounce before the arrow hint.</summary>
    public float arrowSeconds = 3f;
    /// <summary>Game seconds without a real bounce before the restart hint.</summary>
    public float seconds = 8f;
    /// <summary>Below the level's top bar and head pips, which a hint at the top would hide.</summary>
    public const float NoticeTop = 180f;
    readonly BounceProgress _progress = new();
    float _still;
    bool _arrowShown, _shown, _ended;
    GameObject _foot;

    /// <summary>The arrow hint for a stick leaning by this angle (degrees, positive to the left).</summary>
    public static string ArrowText(float stickAngle) => stickAngle < -10f ? s_left : stickAngle > 10f ? s_right : s_either;

    // Made once: the hint comes up mid-ride, which allocates nothing.
    static readonly string s_left = Arrow("LEFT"), s_right = Arrow("RIGHT"), s_either = Arrow("LEFT or RIGHT");
    static string Arrow(string side) => "Stuck? Tap the " + side + " arrow once to get free.";

    public override void Update()
    {
        if (Logic.IsEnd)
        {
            // A hint has nothing to say over the result.
            if (!_ended) { _ended = true; Notice.Hide(s_left); Notice.Hide(s_right); Notice.Hide(s_either); Notice.Hide(Text); }
            return;
        }
        _ended = false;
        if (Logic.IsPause) return;
        if (!_foot) _foot = GameObject.FindWithTag("contact");
        // Only a launch that gets somewhere counts: twitching against a wall is still being stuck.
        bool bounced = _foot && _progress.Update(PogoContact.countJump, _foot.transform.position);
        if (bounced || PogoContact.deathed)
        {
            _still = 0f;
            _arrowShown = _shown = false;
            return;
        }
        _still += Time.deltaTime;
        if (!_arrowShown && _still >= arrowSeconds)
        {
            _arrowShown = true;
            Notice.Show(ArrowText(StickAngle()), NoticeTop);
        }
        if (!_shown && _still >= seconds)
        {
            _shown = true;
            Notice.Show(Text, NoticeTop);
        }
    }

    float StickAngle()
    {
        var pogo = _foot ? _foot.GetComponent<PogoContact>() : null;
        return pogo && pogo.pogoControl ? Mathf.DeltaAngle(0f, pogo.pogoControl.rg2d.rotation) : 0f;
    }
}
