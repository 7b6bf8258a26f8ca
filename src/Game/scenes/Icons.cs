/*
 * Draws small pictures out of circles, rectangles, stars, triangles and arrows placed as children
 * of a slot. The icon methods are independent, keep no state, and go through D for their shapes,
 * with text added by UIFactory. Positive y points down, and later shapes lie over earlier ones, so
 * the order of calls within an icon matters.
 */
using Platform;

namespace Ragbounce;

/// <summary>Button icons drawn from flat shapes, each filling a square slot.</summary>
public static class Icons
{
    /// <summary>
    /// The radius default of 6 suits rounded rectangles; calls that draw a circle or star leave it
    /// alone.
    /// </summary>
    static UIImage D(Transform slot, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color c, ImageShape shape, float radius = 6f) =>
        MenuWidgets.Deco(slot, name, anchor, pos, size, c, shape, radius);

    /// <summary>Three sliders: the settings.</summary>
    public static void Sliders(Transform slot)
    {
        float[] knobs = { -9f, 8f, -3f };
        for (int i = 0; i < 3; i++)
        {
            // The tracks sit at -13, 0 and 13, centred on the slot.
            float y = (i - 1) * 13f;
            D(slot, "Track" + i, UIFactory.Center, new Vector2(0, y), new Vector2(40, 5), Color.white, ImageShape.RoundedRect, 2f);
            // Drawn after its track so that the knob covers the line.
            var k = D(slot, "Knob" + i, UIFactory.Center, new Vector2(knobs[i], y), new Vector2(13, 13), Color.white, ImageShape.Circle);
            k.outlineColor = Theme.Muted; k.outlineWidth = 2f;
        }
    }

    public static void Star(Transform slot) => D(slot, "Star", UIFactory.Center, Vector2.Zero, new Vector2(46, 46), Theme.Coin, ImageShape.Star);

    public static void Coin(Transform slot)
    {
        var c = D(slot, "Coin", UIFactory.Center, Vector2.Zero, new Vector2(40, 40), Theme.Coin, ImageShape.Circle);
        c.outlineColor = Theme.CoinEdge; c.outlineWidth = 3f;
        UIFactory.Text(c.transform, "Mark", "$", 28f, Theme.CoinEdge, UIFactory.Center, Vector2.Zero, new Vector2(40, 40));
    }

    public static void Gift(Transform slot)
    {
        // Pieces go from back to front: the ribbon has to follow the box and lid to cross them,
        // and the two bow circles finish the knot.
        D(slot, "Box", UIFactory.Bottom, new Vector2(0, -4), new Vector2(36, 26), Color.white, ImageShape.RoundedRect);
        D(slot, "Lid", UIFactory.Center, new Vector2(0, -2), new Vector2(42, 10), Color.white, ImageShape.RoundedRect, 3f);
        D(slot, "Ribbon", UIFactory.Bottom, new Vector2(0, -4), new Vector2(8, 36), Theme.Danger, ImageShape.Rect);
        D(slot, "BowL", UIFactory.Center, new Vector2(-8, -13), new Vector2(14, 14), Theme.Danger, ImageShape.Circle);
        D(slot, "BowR", UIFactory.Center, new Vector2(8, -13), new Vector2(14, 14), Theme.Danger, ImageShape.Circle);
    }

    public static void Speaker(Transform slot)
    {
        D(slot, "Box", UIFactory.Center, new Vector2(-12, 0), new Vector2(12, 18), Color.white, ImageShape.Rect);
        // The triangle is turned a quarter, so its 24 by 34 size ends up about 34 wide and 24
        // high.
        D(slot, "Cone", UIFactory.Center, new Vector2(0, 0), new Vector2(24, 34), Color.white, ImageShape.Triangle).rect.rotation = 90f;
        // A clear fill leaves just the white outline, which reads as a sound wave.
        var wave = D(slot, "Wave", UIFactory.Center, new Vector2(14, 0), new Vector2(16, 26), Color.clear, ImageShape.RoundedRect, 8f);
        wave.outlineColor = Color.white; wave.outlineWidth = 3f;
    }

    public static void Door(Transform slot)
    {
        // The hollow frame spans -18 to 6 and the arrow -4 to 24, so the arrow crosses the right
        // edge as if leaving.
        var frame = D(slot, "Frame", UIFactory.Center, new Vector2(-6, 0), new Vector2(24, 38), Color.clear, ImageShape.RoundedRect, 4f);
        frame.outlineColor = Color.white; frame.outlineWidth = 4f;
        D(slot, "Arrow", UIFactory.Center, new Vector2(10, 0), new Vector2(28, 22), Color.white, ImageShape.Arrow);
    }

    /// <summary>A keyboard key with a caption, centred at a point of the parent's top-left.</summary>
    public static void Key(Transform parent, Vector2 center, string caption)
    {
        // Top-left anchoring places the key's corner, so half of its 48 units is taken off: a
        // centre of (100, 60) gives a corner at (76, 36).
        var k = D(parent, "Key", UIFactory.TopLeft, center - new Vector2(24, 24), new Vector2(48, 48), Color.white, ImageShape.RoundedRect, 10f);
        k.outlineColor = Theme.Muted; k.outlineWidth = 3f;
        UIFactory.Text(k.transform, "Cap", caption, 30f, Theme.Ink, UIFactory.Center, Vector2.Zero, new Vector2(48, 48));
    }
}
