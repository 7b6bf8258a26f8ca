using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// What the result panel does while it shows, in real time: after a win the coins count up with ticks, the
/// earned stars pop in one by one and confetti flies from the flag; after a loss the cause's picture and sting.
/// The numbers end as the score wrote them.
/// </summary>
public class ResultMoments : Component
{
    public UIText coins;
    public UIImage[] stars = Array.Empty<UIImage>();
    public ConfettiBurst confetti;
    public LossPicture picture;
    public float countSeconds = 0.9f, starGap = 0.28f;
    public static readonly Color StarOff = new(0.78f, 0.74f, 0.66f, 0.55f);

    float _t;
    int _coins, _shownCoins = -1, _stars, _starsShown;
    bool _won, _running;

    public override void OnEnable()
    {
        var hud = HUDManager.Instance;
        if (!hud || !Logic.IsEnd) return;
        _t = 0f; _running = true; _won = hud.won; _starsShown = 0;
        var snd = SOUND_SYSTEM.Instance;
        if (snd) snd.StopLoops();
        if (_won)
        {
            var score = hud._ScoreManager;
            _coins = score ? score.coinEarn : 0;
            _stars = score ? score.stars : 1;
            _shownCoins = -1;
            foreach (var s in stars) if (s) { s.color = StarOff; s.rect.scale = 1f; }
            if (confetti) confetti.Burst(FlagOnCanvas());
            if (snd && snd.bank != null) snd.Cue(snd.bank.Confetti, 0.7f);
        }
        else if (picture)
        {
            picture.cause = hud.loseCause;
            picture.shown = 0f;
            if (snd && snd.bank != null) snd.Cue(snd.bank.Sting(hud.loseCause));
        }
    }

    /// <summary>The flag's top on the canvas, kept on screen (the confetti's source).</summary>
    static Vector2 FlagOnCanvas()
    {
        var goal = GameObject.FindWithTag("checkpoint");
        var cam = Camera.main;
        if (goal == null || !cam) return new Vector2(640, 400);
        var p = cam.WorldToScreenPoint(goal.transform.position + new Vector2(0f, 2.4f));
        return new Vector2(Math.Clamp(p.X, 80f, 1200f), Math.Clamp(p.Y, 120f, 680f));
    }

    public override void Update()
    {
        if (!_running || !_won) return;
        _t += Time.unscaledDeltaTime;
        var snd = SOUND_SYSTEM.Instance;
        // Coins: eased up to the total, a tick on each new value (at most one a frame).
        float k = Math.Clamp(_t / countSeconds, 0f, 1f);
        int now = k >= 1f ? _coins : (int)(_coins * (1f - (1f - k) * (1f - k)));
        if (now != _shownCoins)
        {
            _shownCoins = now;
            if (coins) coins.text = now.ToString(CultureInfo.InvariantCulture);
            if (snd && snd.bank != null && _t > 0f) snd.Cue(snd.bank.CoinTick, 0.45f, 0.9f + 0.25f * k);
        }
        // Stars: the earned ones light up one after another.
        while (_starsShown < _stars && _t >= 0.2f + _starsShown * starGap)
        {
            if (_starsShown < stars.Length && stars[_starsShown]) stars[_starsShown].color = Theme.Coin;
            if (snd && snd.bank != null) snd.Cue(snd.bank.Beep, 0.7f, 1.5f + 0.25f * _starsShown);
            _starsShown++;
        }
        for (int i = 0; i < stars.Length && i < _starsShown; i++)
        {
            float since = _t - (0.2f + i * starGap);
            if (stars[i]) stars[i].rect.scale = 1f + 0.45f * MathF.Exp(-since * 7f) * MathF.Cos(since * 16f);
        }
        if (k >= 1f && _starsShown >= _stars && _t > 0.2f + _stars * starGap + 0.5f) _running = false;
    }

    /// <summary>Stars lit on the panel now.</summary>
    public int starsLit => _starsShown;
}
