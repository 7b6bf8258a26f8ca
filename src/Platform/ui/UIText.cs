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

    /// <summary>Breaks each line at spaces so that it fits the width when drawn at the size.</summary>
    public static string Wrap(IBackend b, string text, float size, float width)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var outLines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var cur = "";
            foreach (var word in line.Split(' '))
            {
                var next = cur.Length == 0 ? word : cur + " " + word;
                if (cur.Length > 0 && b.MeasureText(next, size).X > width) { outLines.Add(cur); cur = word; }
                else cur = next;
            }
            outLines.Add(cur);
        }
        return string.Join("\n", outLines);
    }
}
