/*
 * Paints a text field from the state that UITextField holds and changes none of it. TextPlace
 * gives one left edge and one scroll, which the text, selection and caret share so that they stay
 * aligned. The order of calls is the paint order: box, selection, text, then caret, with all but
 * the box inside the clip.
 */
namespace Platform;

/// <summary>Draws a text field: its box, the text (scrolled so the caret stays in view), the selection and the caret.</summary>
public sealed class UITextFieldGraphic : UIGraphic
{
    public UITextField field;
    public Color background = new(1f, 1f, 1f, 0.95f), edge = new(0f, 0f, 0f, 0.3f), editingEdge = new(0.18f, 0.55f, 0.86f, 1f);
    public Color textColor = new(0.1f, 0.12f, 0.16f, 1f), placeholderColor = new(0.1f, 0.12f, 0.16f, 0.4f), selection = new(0.18f, 0.55f, 0.86f, 0.35f);

    public override void Draw(UIDraw d)
    {
        var f = field;
        if (f == null) return;
        var b = d.backend;
        bool on = f.editing;
        float radius = Math.Min(d.w, d.h) * 0.25f;
        b.FillRoundedRect(d.x, d.y, d.w, d.h, radius, d.Tint(background));
        b.StrokeRoundedRect(d.x, d.y, d.w, d.h, radius, on ? 3f * d.scale : 2f * d.scale, d.Tint(on ? editingEdge : edge));

        float size = f.fontSize * d.scale;
        var (left, scroll) = f.TextPlace(b, d.x, d.w, d.scale);
        float top = d.y + (d.h - size) * 0.5f;
        string text = f.text ?? "";
        // The clip is inset by 4 units and TextPlace pads by 10. In a box 200 wide at scale 1, a
        // scrolled caret spans 190 to 192, inside the clip's end at 196.
        b.PushClip(d.x + 4f * d.scale, d.y, d.w - 8f * d.scale, d.h);
        if (text.Length == 0 && !on) b.DrawText(f.placeholder ?? "", new Vector2(left, top), size, d.Tint(placeholderColor));
        else
        {
            float width = b.MeasureText(text, size).X;
            if (on && f.allSelected) b.FillRect(left - scroll, top, width, size, d.Tint(selection));
            b.DrawText(text, new Vector2(left - scroll, top), size, d.Tint(textColor));
        }
        if (on && !f.allSelected)
        {
            // Steady while typing, then a slow blink.
            double since = engine.Time.unscaledTimeAsDouble - f.caretMoved;
            // A caret last moved 0.7 s ago is hidden, one moved 1.2 s ago shows again.
            if (since < 0.5 || since % 1.0 < 0.5)
            {
                // The text can be set from outside without moving the caret, so the index is held
                // to its length.
                float cx = left - scroll + b.MeasureText(text[..Math.Min(f.caret, text.Length)], size).X;
                b.FillRect(cx, top, 2f * d.scale, size, d.Tint(textColor));
            }
        }
        b.PopClip();
    }
}
