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

    // A tick each time the needle passes into the next sector.
    void TickSectors()
    {
        int n = wheel.gifs?.Length ?? 0;
        if (n == 0 || wheel.rectArrow == null) return;
        int sector = (int)(Mathf.Repeat(wheel.rectArrow.localRotation, 360f) / (360f / n));
        if (wheel.playing && sector != _sector && _sector >= 0)
        {
            var snd = SOUND_SYSTEM.Instance;
            if (snd && snd.bank != null) snd.Cue(snd.bank.WheelTick, 0.8f);
        }
        _sector = sector;
    }

    /// <summary>Bound after the wheel's own press handler: a press the wheel accepted earns a prize.</summary>
    public void OnSpinPressed()
    {
        if (wheel.inHold) _armed = true;
    }

    int _sector = -1;

    public override void Update()
    {
        TickSectors();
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
        var snd = SOUND_SYSTEM.Instance;
        if (snd && snd.bank != null) snd.Cue(c > 0 ? snd.bank.WheelPrize : snd.bank.Sting(LoseCause.None));
        if (textResult) textResult.text = c > 0 ? "+" + c + " COINS!" : "TRY AGAIN!";
    }
}
