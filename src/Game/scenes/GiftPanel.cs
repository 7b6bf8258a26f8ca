/*
 * Builds the lucky wheel in code and wires it up: a face with one sector per prize, a marker
 * object in each sector, an arrow with a marker at its tip, and a power bar with its button. Build
 * makes these parts first, then hands them to SpineGif, which is driven by the button's press and
 * release, and to SpinPrize, which gets the wheel, the coin amounts and the result text. Angles,
 * labels, markers and coins share one index, so sector i must mean the same prize in each.
 */
using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The gift popup's content: the lucky spin wheel, its power bar and its hold-to-spin button.</summary>
public static class GiftPanel
{
    /// <summary>Prizes in sector order, clockwise from the top.</summary>
    public static readonly int[] Prizes = { 100, 500, 50, 300, 150, 2000, 200, 1000 };
    /// <summary>
    /// Eight colours for the eight entries of Prizes, in the same order; a change to the number of
    /// prizes needs a matching change here.
    /// </summary>
    static readonly Color[] s_colors =
    {
        Color.Hex(0xE74C3C), Color.Hex(0x3498DB), Color.Hex(0x27AE60), Color.Hex(0x8E44AD),
        Color.Hex(0xF39C12), Color.Hex(0x16A085), Color.Hex(0xD6336C), Color.Hex(0x2C3E50),
    };
    // Marker radii in the wheel's own units: sector centres sit inside the needle's reach.
    const float SectorMarkRadius = 140f, TipMarkRadius = 170f;

    public static SpineGif Build(Transform content, Manager m)
    {
        var wheelGo = UIFactory.Rect(content, "Wheel", UIFactory.Left, new Vector2(0, 0), new Vector2(470, 470));
        int n = Prizes.Length;
        var angles = new float[n];
        var labels = new string[n];
        // Angle 0 points right and angles grow counter-clockwise, so subtracting from 90 goes
        // clockwise from the top. Eight prizes give steps of 45: 100 coins at 90, 500 at 45, and
        // 50 at 0, whose marker lands at (140, 0).
        for (int i = 0; i < n; i++) { angles[i] = 90f - i * 360f / n; labels[i] = Prizes[i].ToString(CultureInfo.InvariantCulture); }
        var face = wheelGo.AddComponent<WheelFace>();
        face.sectorAngles = angles; face.labels = labels; face.colors = s_colors;

        var gifs = new GifScript[n];
        for (int i = 0; i < n; i++)
        {
            var g = new GameObject("Gif " + i);
            g.transform.SetParent(wheelGo.transform, false);
            float a = angles[i] * Mathf.Deg2Rad;
            g.transform.localPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * SectorMarkRadius;
            gifs[i] = g.AddComponent<GifScript>();
            gifs[i].checkPoint = g.transform;
        }

        var arrow = UIFactory.Fill(wheelGo.transform, "Arrow");
        arrow.AddComponent<WheelArrow>();
        var tip = new GameObject("CheckPoint");
        tip.transform.SetParent(arrow.transform, false);
        tip.transform.localPosition = new Vector2(0, TipMarkRadius);

        // Right column: result, power bar, the spin button.
        var col = UIFactory.Rect(content, "Controls", UIFactory.Right, new Vector2(0, 0), new Vector2(236, 470));
        var result = UIFactory.Text(col.transform, "Result", "SPIN TO WIN!", 30f, Theme.Title, UIFactory.Top, new Vector2(0, 20), new Vector2(236, 50));
        result.shadow = true;
        UIFactory.Text(col.transform, "Hint", "Hold the button,\nlet go to spin", 22f, Theme.Muted, UIFactory.Top, new Vector2(0, 90), new Vector2(236, 60));

        UIFactory.Text(col.transform, "PowerLabel", "POWER", 24f, Theme.Ink, UIFactory.Top, new Vector2(0, 190), new Vector2(236, 30));
        var barBack = UIFactory.Rect(col.transform, "PowerBar", UIFactory.Top, new Vector2(0, 226), new Vector2(224, 34));
        var back = UIFactory.Image(barBack, Color.Hex(0x3A4652), ImageShape.RoundedRect, 17f);
        back.outlineColor = Color.Hex(0x1E252C); back.outlineWidth = 3f; back.raycastTarget = false;
        var fillGo = UIFactory.Fill(barBack.transform, "Fill", 4f);
        // The margin of 4 leaves 26 of the bar's 34 units of height, so radius 13 rounds the ends
        // fully, as 17 does on the back.
        var fill = UIFactory.Image(fillGo, Theme.Accent, ImageShape.RoundedRect, 13f);
        fill.fillMethod = FillMethod.Horizontal; fill.raycastTarget = false;

        var button = UIFactory.Button(col.transform, "Spin", "Spine Free", UIFactory.Top, new Vector2(0, 300), new Vector2(236, 96), Theme.Primary, null, 28f);
        button.focusFirst = true;
        // The caption is found by its child name "Text"; SpineGif gets it as its status text, so
        // the button's wording can change with the spin.
        var caption = button.transform.Find("Text").gameObject.GetComponent<UIText>();

        var spin = wheelGo.AddComponent<SpineGif>();
        spin.rectArrow = arrow.transform;
        spin.checkPoint = tip.transform;
        spin.gifs = gifs;
        spin.textStatus = caption;
        spin.progressBar = fill;
        // The spin hangs on press and release, which is why the button was made with a null click
        // action.
        button.onDown.Add(spin.OnHoldButtonSpine);
        button.onUp.Add(spin.EndHoldButtonSpine);

        var prize = wheelGo.AddComponent<SpinPrize>();
        button.onDown.Add(prize.OnSpinPressed);
        prize.wheel = spin;
        prize.coins = Prizes;
        prize.textResult = result;
        return spin;
    }
}
