namespace Platform;

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text in its rectangle, centred vertically.</summary>
public sealed class UIText : UIGraphic
{
    public string text = "";
    public float fontSize = 32f;
    public TextAlign alignment = TextAlign.Center;
    /// <summary>A soft dark copy under the text keeps it readable on bright backgrounds.</summary>
    public bool shadow;

    public UIText() { raycastTarget = false; }

    public override void Draw(UIDraw d)
    {
        if (string.IsNullOrEmpty(text)) return;
        float size = fontSize * d.scale;
        var b = d.backend;
        var lines = text.Contains('\n') ? text.Split('\n') : null;
        int count = lines?.Length ?? 1;
        float lineH = size * 1.15f;
        float top = d.y + (d.h - lineH * count) * 0.5f + (lineH - size) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            string line = lines == null ? text : lines[i];
            var m = b.MeasureText(line, size);
            float x = alignment switch { TextAlign.Left => d.x, TextAlign.Right => d.x + d.w - m.X, _ => d.x + (d.w - m.X) * 0.5f };
            var pos = new Vector2(x, top + i * lineH);
            if (shadow) b.DrawText(line, pos + new Vector2(2f, 2f) * d.scale, size, new Color(0, 0, 0, 0.35f * d.alpha));
            b.DrawText(line, pos, size, d.Tint(color));
        }
    }
}
