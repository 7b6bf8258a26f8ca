using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The ready banner's count: READY, 3, 2, 1, GO! in real time, then it fades and switches itself off.</summary>
public class ReadyCountdown : Component
{
    public UIText label;
    /// <summary>Real seconds until GO! (the ready phase).</summary>
    public float seconds = HUDManager.ReadySeconds;
    /// <summary>How long GO! stays before the banner fades out.</summary>
    public float goHold = 0.5f;
    public float fade = 0.25f;

    float _t;
    string _shown;
    UIRect _rect, _labelRect;

    public override void OnEnable()
    {
        _t = 0f;
        _shown = null;
        _rect = GetComponent<UIRect>();
        _labelRect = label ? label.GetComponent<UIRect>() : null;
        if (_rect) _rect.alpha = 1f;
        Refresh();
    }

    public override void Update()
    {
        _t += Time.unscaledDeltaTime;
        Refresh();
        if (_t >= seconds + goHold + fade) gameObject.SetActive(false);
    }

    static void Beep(string text)
    {
        var s = SOUND_SYSTEM.Instance;
        if (!s || s.bank == null) return;
        if (text == "GO!") s.Cue(s.bank.Go);
        else s.Cue(s.bank.Beep, 0.9f, text == "1" ? 1.06f : 1f);
    }

    void Refresh()
    {
        int left = (int)MathF.Ceiling(seconds - _t);
        string text = _t < 1f ? "READY?" : left >= 1 ? left.ToString(CultureInfo.InvariantCulture) : "GO!";
        if (text != _shown && label)
        {
            // A beep on each number and a brighter one on GO!.
            if (_shown != null) Beep(text);
            label.text = text; _shown = text;
        }
        // Each new word pops in and settles.
        float since = _t < 1f ? _t : _t >= seconds ? _t - seconds : (_t - 1f) % 1f;
        if (_labelRect) _labelRect.scale = 1f + 0.35f * MathF.Pow(Math.Max(0f, 1f - since * 4f), 2f);
        if (_rect) _rect.alpha = _t <= seconds + goHold ? 1f : Math.Max(0f, 1f - (_t - seconds - goHold) / fade);
    }
}
