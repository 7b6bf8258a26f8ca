using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// Shows how many hard head knocks the rider can still take: one pip per knock left. The head is looked
/// up through the foot, so a continue's new rider is picked up as soon as it appears.
/// </summary>
public class HeadHitsHud : Component
{
    /// <summary>Pips, in order; pip i is lit while more than i knocks are left.</summary>
    public UIImage[] pips = Array.Empty<UIImage>();
    /// <summary>The count in figures, for a rider that takes more knocks than there are pips.</summary>
    public UIText count;
    public Color lit = Theme.Danger, spent = new(1f, 1f, 1f, 0.25f);

    /// <summary>Real seconds a pip blinks when its knock is taken.</summary>
    public float blinkSeconds = 0.8f;

    HeadCheck _head;
    int _blinkPip = -1;
    float _blinkLeft;

    /// <summary>Knocks the head can still take before the next one kills; -1 with no rider.</summary>
    public int left { get; private set; } = -1;

    public override void Update()
    {
        if (!_head) _head = FindHead();
        int n = _head ? Math.Max(0, _head.health - _head.countDame) : -1;
        Blink();
        if (n == left) return;
        // A knock just taken: its pip blinks before it goes dark (real time, so it shows in slow motion too).
        if (n >= 0 && n < left && n < pips.Length) { _blinkPip = n; _blinkLeft = blinkSeconds; }
        else _blinkLeft = 0f;
        left = n;
        bool fits = _head && _head.health <= pips.Length;
        for (int i = 0; i < pips.Length; i++)
        {
            pips[i].gameObject.SetActive(fits && i < _head.health);
            pips[i].color = i < n ? lit : spent;
        }
        if (count)
        {
            count.gameObject.SetActive(!fits);
            count.text = n < 0 ? "" : n.ToString(CultureInfo.InvariantCulture);
        }
    }

    void Blink()
    {
        if (_blinkLeft <= 0f || _blinkPip < 0) return;
        _blinkLeft -= Time.unscaledDeltaTime;
        bool on = _blinkLeft > 0f && (int)(_blinkLeft * 10f) % 2 == 0;
        pips[_blinkPip].color = on ? Color.white : spent;
    }

    HeadCheck FindHead()
    {
        var foot = GameObject.FindWithTag("contact");
        var pogo = foot ? foot.GetComponent<PogoContact>() : null;
        return pogo && pogo.ziduvezoConfig ? pogo.ziduvezoConfig.Head() : null;
    }
}
