/*
 * Paints a prize wheel in layers, each over the last: shadow and rim, then sectors, then spokes
 * and studs, then labels. Sizes follow half the rectangle's smaller side, and sectorAngles decides
 * how many sectors there are and where they lie. Without angles nothing is drawn; without labels
 * the wheel carries no text.
 */
using Platform;

namespace Ragbounce;

/// <summary>Draws the prize wheel: coloured sectors with their prizes, a studded rim, white spokes.</summary>
public class WheelFace : UIGraphic
{
    /// <summary>Centre angle of each sector, degrees counter-clockwise from the right, as on screen.</summary>
    public float[] sectorAngles;
    public string[] labels;
    public Color[] colors;
    public Color rim = Color.Hex(0x7A3E12);
    public Color rimLight = Color.Hex(0xB8642A);
    public Color stud = Color.Hex(0xFFE08A);
    public Color labelColor = Color.white;

    public WheelFace() { raycastTarget = false; }

    public override void Draw(UIDraw d)
    {
        var b = d.backend;
        var c = d.center;
        float r = MathF.Min(d.w, d.h) * 0.5f;
        int n = sectorAngles?.Length ?? 0;
        if (n == 0) return;
        // Each sector gets an equal width, so the centres must lie 360 / n apart to meet without
        // gaps: with 8 sectors half is 22.5, and a centre at 90 covers 67.5 to 112.5.
        float half = 180f / n;

        b.FillCircle(c + new Vector2(0, r * 0.03f), r, d.Tint(new Color(0, 0, 0, 0.25f)));
        b.FillCircle(c, r, d.Tint(rim));
        b.FillRing(c, r * 0.86f, r * 0.93f, 0f, 360f, d.Tint(rimLight));
        float face = r * 0.86f;
        for (int i = 0; i < n; i++)
        {
            // Colours repeat when there are fewer than sectors, but there must be at least one.
            var col = colors[i % colors.Length];
            b.FillSector(c, face, sectorAngles[i] - half, sectorAngles[i] + half, d.Tint(col));
            // A lighter inner band gives the sectors some depth.
            b.FillRing(c, face * 0.30f, face * 0.42f, sectorAngles[i] - half, sectorAngles[i] + half, d.Tint(Color.Lerp(col, Color.white, 0.18f)));
        }
        // A separate loop, so that no later sector paints over half of a spoke.
        for (int i = 0; i < n; i++)
        {
            float edge = (sectorAngles[i] + half) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(edge), -MathF.Sin(edge));
            b.DrawLine(c, c + dir * face, MathF.Max(2f, r * 0.015f), d.Tint(Color.white.WithAlpha(0.85f)));
            b.FillCircle(c + dir * r * 0.895f, r * 0.032f, d.Tint(stud));
        }
        if (labels == null) return;
        float size = r * 0.13f;
        // Sectors beyond the last label go without text, and spare labels are ignored.
        for (int i = 0; i < n && i < labels.Length; i++)
        {
            float a = sectorAngles[i] * Mathf.Deg2Rad;
            var at = c + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * face * 0.76f;
            var m = b.MeasureText(labels[i], size);
            var pos = at - m * 0.5f;
            b.DrawText(labels[i], pos + new Vector2(1.5f, 1.5f) * d.scale, size, d.Tint(new Color(0, 0, 0, 0.4f)));
            b.DrawText(labels[i], pos, size, d.Tint(labelColor));
        }
    }
}
