using Platform;

namespace Ragbounce;

/// <summary>Builds a popup: dimmed backdrop, rounded card, title, content area, animated in and out in real time.</summary>
public static class Popup
{
    /// <summary>Entrance pops in, "hide"/"hideII" shrink out and switch the panel off, "showII" pops in again.</summary>
    public static Animator StandardAnimator(GameObject g)
    {
        var anim = g.AddComponent<Animator>();
        var enter = new AnimClip { name = "show", duration = 0.3f }
            .Track(AnimProperty.Scale, new Key(0f, 0.6f), new Key(0.2f, 1.06f), new Key(0.3f, 1f))
            .Track(AnimProperty.Alpha, new Key(0f, 0f), new Key(0.15f, 1f));
        var exit = new AnimClip { name = "hide", duration = 0.2f }
            .Track(AnimProperty.Scale, new Key(0f, 1f), new Key(0.2f, 0.7f))
            .Track(AnimProperty.Alpha, new Key(0f, 1f), new Key(0.2f, 0f))
            .Event(0.2f, nameof(AnimatorPopUpScript.disablePanel));
        anim.AddState("show", enter);
        anim.AddState("hide", exit);
        anim.AddState("hideII", exit);
        anim.AddState("showII", enter);
        anim.defaultState = "show";
        anim.Transition(null, "hide", "hide").Transition(null, "hideII", "hideII").Transition(null, "showII", "showII");
        return anim;
    }

    /// <summary>A full-screen popup object (switched off) holding a card; returns its script and the card's content.</summary>
    public static AnimatorPopUpScript Create(Transform parent, string name, string title, Vector2 cardSize, out Transform content, bool dim = true)
    {
        var root = UIFactory.Fill(parent, name);
        if (dim) UIFactory.Image(root, Theme.Dim);
        var card = UIFactory.Rect(root.transform, "Card", UIFactory.Center, Vector2.Zero, cardSize);
        var img = UIFactory.Image(card, Theme.Panel, ImageShape.RoundedRect, 28f);
        img.outlineColor = Theme.PanelEdge; img.outlineWidth = 5f;
        if (!string.IsNullOrEmpty(title))
        {
            var t = UIFactory.Text(card.transform, "Title", title, 44f, Theme.Title, UIFactory.Top, new Vector2(0, 22), new Vector2(cardSize.X - 40, 60));
            t.shadow = true;
        }
        var c = UIFactory.Rect(card.transform, "Content", UIFactory.Top, new Vector2(0, 90), new Vector2(cardSize.X - 40, cardSize.Y - 110));
        content = c.transform;
        var anim = StandardAnimator(root);
        var script = root.AddComponent<AnimatorPopUpScript>();
        script.anim = anim;
        script.goMain = root;
        root.SetActive(false);
        return script;
    }

    /// <summary>A round close button at the card's top-right corner.</summary>
    public static UIButton CloseButton(Transform card, Action onClick)
    {
        var b = UIFactory.Button(card, "Close", "X", UIFactory.TopRight, new Vector2(24, -24), new Vector2(64, 64), Theme.Danger, onClick, 34f);
        b.GetComponent<UIImage>().shape = ImageShape.Circle;
        b.isCancel = true;
        return b;
    }
}
