using Platform;

namespace Ragbounce;

/// <summary>A name of the player's own can be any length: cut to its box with an ellipsis so it never runs under the buttons beside it.</summary>
public static class TextFit
{
    public const string Ellipsis = "\u2026";

    public static string Shorten(IBackend b, string text, float size, float width)
    {
        if (b == null || string.IsNullOrEmpty(text) || b.MeasureText(text, size).X <= width) return text;
        int lo = 0, hi = text.Length;
        // The longest head that fits with the ellipsis after it.
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (b.MeasureText(text[..mid].TrimEnd() + Ellipsis, size).X <= width) lo = mid; else hi = mid - 1;
        }
        return text[..lo].TrimEnd() + Ellipsis;
    }

    /// <summary>Sets head + tail, the head shortened so that the whole fits the width of the text's own box.</summary>
    public static void Set(UIText t, string head, string tail = "")
    {
        var b = Engine.Current?.Backend;
        var rect = t.gameObject.GetComponent<UIRect>();
        if (b == null || rect == null) { t.text = head + tail; return; }
        float room = rect.sizeDelta.X - (string.IsNullOrEmpty(tail) ? 0f : b.MeasureText(tail, t.fontSize).X);
        t.text = Shorten(b, head, t.fontSize, MathF.Max(0f, room)) + tail;
    }
}
