/*
 * Shows a message with two buttons above the game and reports the choice once. Open builds the
 * canvas and card, attaches this component, and wires both buttons to Close, which removes the
 * object and passes the answer on. Update meanwhile drives the fade-in from the state Open set up.
 * The component depends on Open for its root, buttons and callback, so dialogs should be made
 * through it.
 */
namespace Platform;

/// <summary>
/// A service's own modal screen: a canvas over everything (the game included) with a message and two
/// buttons. It fades in on real time, so it works while the game is paused.
/// </summary>
public sealed class SdkDialog : Component
{
    public const int OverlayOrder = 1000;
    static readonly Color Brand = Color.Hex(0x1877F2), Ink = Color.Hex(0x1C1E21), Soft = Color.Hex(0xE4E6EB), Sub = Color.Hex(0x65676B);

    public UIButton confirmButton, cancelButton;
    public UIText titleText, bodyText;
    Action<bool> _onClose;
    UIRect _root;
    /// <summary>
    /// Fade-in progress from 0 to 1; once it reaches 1, Update has nothing left to do.
    /// </summary>
    float _shown;
    bool _closed;
    public bool isOpen => !_closed;

    public override void Update()
    {
        if (_shown >= 1f || _root == null) return;
        // The fade lasts 0.15 seconds of unscaled time: a frame of 0.03 seconds adds 0.2, so five
        // such frames finish it. The cap keeps a long frame from overshooting.
        _shown = MathF.Min(1f, _shown + Time.unscaledDeltaTime / 0.15f);
        _root.alpha = _shown;
        // The screen grows from 96% to full size along with the fade; halfway through, the scale
        // is 0.98.
        _root.scale = 0.96f + 0.04f * _shown;
    }

    /// <summary>Closes the screen once; the answer goes to the callback.</summary>
    public void Close(bool confirmed)
    {
        if (_closed) return;
        // Set before the callback runs, so isOpen is already false there and a second Close, even
        // from inside the callback, does nothing.
        _closed = true;
        gameObject.SetActive(false);
        Destroy(gameObject);
        _onClose?.Invoke(confirmed);
    }

    /// <summary>Builds and shows a dialog; onClose gets true for the confirm button, false for cancel.</summary>
    public static SdkDialog Open(Engine engine, string title, string body, string confirm, string cancel, Action<bool> onClose, string footnote = null)
    {
        // Assigned at the end of the build callback, which has to run before BuildAndWake returns
        // for the caller to get the dialog.
        SdkDialog dlg = null;
        engine.BuildAndWake(() =>
        {
            var canvas = new GameObject(engine, "SdkDialog");
            canvas.AddComponent<Canvas>().sortingOrder = OverlayOrder;
            // Keeps the dialog through a scene load, so its callback can still be answered.
            DontDestroyOnLoad(canvas);
            var screen = UIFactory.Fill(canvas.transform, "Screen");
            // The dim backdrop takes every press, so nothing under the dialog reacts.
            UIFactory.Image(screen, new Color(0, 0, 0, 0.55f));

            var card = UIFactory.Rect(screen.transform, "Card", UIFactory.Center, Vector2.Zero, new Vector2(640, 380));
            var bg = UIFactory.Image(card, Color.white, ImageShape.RoundedRect, 18f);
            bg.outlineColor = new Color(0, 0, 0, 0.15f); bg.outlineWidth = 2f;
            var head = UIFactory.Rect(card.transform, "Header", UIFactory.Top, Vector2.Zero, new Vector2(640, 74));
            UIFactory.Image(head, Brand, ImageShape.RoundedRect, 18f).raycastTarget = false;
            // A square strip along the header's bottom edge. At 20 units high it covers the
            // 18-unit corner radius, so only the top corners look rounded.
            var headLow = UIFactory.Rect(head.transform, "HeaderEdge", UIFactory.Bottom, Vector2.Zero, new Vector2(640, 20));
            UIFactory.Image(headLow, Brand).raycastTarget = false;
            var t = UIFactory.Text(head.transform, "Title", title, 32f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(600, 60));

            // Wrapped by hand at 580 units, the width of the text box, using the same font size of
            // 26 as the text itself; change these together.
            var b = UIFactory.Text(card.transform, "Body", UIText.Wrap(engine.Backend, body, 26f, 580f), 26f, Ink, UIFactory.Top, new Vector2(0, 96), new Vector2(580, 150));
            if (!string.IsNullOrEmpty(footnote))
                UIFactory.Text(card.transform, "Footnote", footnote, 18f, Sub, UIFactory.Top, new Vector2(0, 246), new Vector2(580, 30));

            var d = canvas.AddComponent<SdkDialog>();
            d._onClose = onClose;
            d._root = screen.GetComponent<UIRect>();
            // Starts invisible so the dialog does not flash at full strength before the first
            // Update.
            d._root.alpha = 0f;
            d.titleText = t; d.bodyText = b;
            d.confirmButton = UIFactory.Button(card.transform, "Confirm", confirm, UIFactory.Bottom, new Vector2(150, -26), new Vector2(260, 70), Brand, () => d.Close(true), 28f);
            d.cancelButton = UIFactory.Button(card.transform, "Cancel", cancel, UIFactory.Bottom, new Vector2(-150, -26), new Vector2(260, 70), Soft, () => d.Close(false), 28f);
            d.cancelButton.isCancel = true; d.confirmButton.focusFirst = true;
            // Finds the label by its child name "Text", so this depends on how UIFactory.Button
            // names it. The label is then darkened to be readable on the pale button.
            var ct = d.cancelButton.transform.Find("Text").gameObject.GetComponent<UIText>();
            ct.color = Ink; ct.shadow = false;
            dlg = d;
        });
        return dlg;
    }
}
