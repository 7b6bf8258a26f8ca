using Platform;

namespace Ragbounce;

/// <summary>
/// Pays the sector the wheel stopped on. The wheel itself only reports the sector; only spins that
/// came from the hold button pay (the developer key spin does not).
/// </summary>
public class SpinPrize : Component
{
    public SpineGif wheel;
    /// <summary>Coins per sector, in the wheel's sector order; 0 means "try again".</summary>
    public int[] coins;
    public UIText textResult;
    bool _armed, _wasPlaying;

    /// <summary>Bound after the wheel's own press handler: a press the wheel accepted earns a prize.</summary>
    public void OnSpinPressed()
    {
        if (wheel.inHold) _armed = true;
    }

    public override void Update()
    {
        if (wheel.playing) { _wasPlaying = true; return; }
        if (!_wasPlaying) return;
        _wasPlaying = false;
        int won = wheel.IDGIF;
        int c = coins != null && won >= 0 && won < coins.Length ? coins[won] : 0;
        if (!_armed)
        {
            if (textResult) textResult.text = "Test spin";
            return;
        }
        _armed = false;
        if (c > 0 && Manager.Instance) Manager.Instance.UpdateCOIN(c);
        if (textResult) textResult.text = c > 0 ? "+" + c + " COINS!" : "TRY AGAIN!";
    }
}
