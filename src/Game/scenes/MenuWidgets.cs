using Platform;

namespace Ragbounce;

/// <summary>Small drawn pieces the menu screens share.</summary>
public static class MenuWidgets
{
    /// <summary>A padlock: a stroked shackle behind a rounded body with a keyhole.</summary>
    public static GameObject Lock(Transform parent, Vector2 anchor, Vector2 pos, float size, Color c)
    {
        var g = UIFactory.Rect(parent, "Lock", anchor, pos, new Vector2(size, size));
        var shackle = UIFactory.Rect(g.transform, "Shackle", UIFactory.Top, new Vector2(0, 0), new Vector2(size * 0.56f, size * 0.7f));
        var s = UIFactory.Image(shackle, Color.clear, ImageShape.RoundedRect, size * 0.28f);
        s.outlineColor = c; s.outlineWidth = size * 0.11f; s.raycastTarget = false;
        var body = UIFactory.Rect(g.transform, "Body", UIFactory.Bottom, Vector2.Zero, new Vector2(size * 0.82f, size * 0.6f));
        UIFactory.Image(body, c, ImageShape.RoundedRect, size * 0.12f).raycastTarget = false;
        var hole = UIFactory.Rect(body.transform, "Keyhole", UIFactory.Center, new Vector2(0, -size * 0.03f), new Vector2(size * 0.16f, size * 0.16f));
        UIFactory.Image(hole, new Color(0, 0, 0, 0.45f), ImageShape.Circle).raycastTarget = false;
        return g;
    }

    /// <summary>Moves a popup's card down, clear of the coin display and the video button.</summary>
    public static void Lower(Transform card) => card.gameObject.GetComponent<UIRect>().anchoredPosition = new Vector2(0, 40);

    /// <summary>Puts a popup's close button just inside its card's corner.</summary>
    public static UIButton InnerClose(UIButton b)
    {
        var r = b.GetComponent<UIRect>();
        r.anchoredPosition = new Vector2(-16, 16);
        r.sizeDelta = new Vector2(58, 58);
        return b;
    }

    /// <summary>A plain image that does not take pointer presses.</summary>
    public static UIImage Deco(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color c, ImageShape shape = ImageShape.RoundedRect, float radius = 16f)
    {
        var g = UIFactory.Rect(parent, name, anchor, pos, size);
        var i = UIFactory.Image(g, c, shape, radius);
        i.raycastTarget = false;
        return i;
    }

    /// <summary>A round button with a drawn icon and a caption under it; the caption is the child named "Caption".</summary>
    public static UIButton IconRound(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Color bg, Action onClick, Action<Transform> icon)
    {
        var b = UIFactory.Button(parent, name, null, anchor, pos, new Vector2(78, 78), bg, onClick);
        b.GetComponent<UIImage>().shape = ImageShape.Circle;
        var img = b.GetComponent<UIImage>();
        img.outlineColor = new Color(1, 1, 1, 0.9f); img.outlineWidth = 4f;
        var slot = UIFactory.Rect(b.transform, "Icon", UIFactory.Center, Vector2.Zero, new Vector2(48, 48));
        icon?.Invoke(slot.transform);
        var t = UIFactory.Text(b.transform, "Caption", caption, 21f, Color.white, UIFactory.Bottom, new Vector2(0, 28), new Vector2(130, 26));
        t.shadow = true;
        return b;
    }
}
