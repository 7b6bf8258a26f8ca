/*
 * Builds and animates the sheet that asks the player to confirm a purchase. Build lays out the
 * card once, with the buttons visible and the processing row hidden, and wires Buy and Cancel to
 * the caller's callbacks. The controller calls ShowProcessing when payment starts, which swaps the
 * two rows, and Update then animates the text. The sheet never closes itself; its creator does
 * that.
 */
namespace Platform.Sdk.Store;

/// <summary>The store's confirmation sheet: what is bought and for how much, Buy or Cancel, then the payment.</summary>
public sealed class PurchaseSheet : Component
{
    public GameObject buttons, processing;
    public UIText processingText;
    public UIButton buy, cancel;
    /// <summary>
    /// Seconds since the processing row appeared; it stands still before that because Update
    /// returns early.
    /// </summary>
    float _t;

    internal static PurchaseSheet Build(Engine e, Product p, Action onBuy, Action onCancel)
    {
        PurchaseSheet s = null;
        // The callback assigns s, so Build depends on BuildAndWake having run it before the return
        // below.
        e.BuildAndWake(() =>
        {
            var back = Overlay.Screen(e, "StorePurchase", Overlay.DialogOrder, Overlay.Scrim);
            // Attached to the root of the overlay, so the controller's sheet.gameObject stands for
            // the whole tree, backdrop included.
            s = back.transform.root.gameObject.AddComponent<PurchaseSheet>();
            // Anchored at the bottom centre; y grows downwards, so -24 lifts the card 24 units off
            // the lower edge.
            var card = UIFactory.Rect(back.transform, "Sheet", UIFactory.Bottom, new Vector2(0, -24), new Vector2(760, 380));
            var img = UIFactory.Image(card, Overlay.Sheet, ImageShape.RoundedRect, 26f);
            img.outlineColor = Overlay.SheetEdge; img.outlineWidth = 2f;

            var logo = UIFactory.Rect(card.transform, "StoreMark", UIFactory.TopLeft, new Vector2(36, 30), new Vector2(46, 46));
            UIFactory.Image(logo, Color.Hex(0x34A853), ImageShape.RoundedRect, 12f);
            UIFactory.Image(UIFactory.Rect(logo.transform, "Tri", UIFactory.Center, new Vector2(3, 0), new Vector2(22, 24)), Color.white, ImageShape.Triangle).rect.rotation = -90f;
            UIFactory.Text(card.transform, "Store", "Store", 28f, Overlay.SubText, UIFactory.TopLeft, new Vector2(96, 36), new Vector2(300, 36), TextAlign.Left);

            // Without a localized title the product id is shown, so the sheet always names what is
            // being bought by whatever text is available.
            string title = string.IsNullOrEmpty(p.metadata.localizedTitle) ? p.definition.id : p.metadata.localizedTitle;
            UIFactory.Text(card.transform, "Title", title, 40f, Overlay.Text, UIFactory.TopLeft, new Vector2(36, 100), new Vector2(520, 56), TextAlign.Left);
            UIFactory.Text(card.transform, "Game", AppDomain.CurrentDomain.FriendlyName, 26f, Overlay.SubText, UIFactory.TopLeft, new Vector2(36, 154), new Vector2(520, 40), TextAlign.Left);
            if (!string.IsNullOrEmpty(p.metadata.localizedPriceString))
                UIFactory.Text(card.transform, "Price", p.metadata.localizedPriceString, 40f, Overlay.Text, UIFactory.TopRight, new Vector2(-36, 100), new Vector2(200, 56), TextAlign.Right);
            var line = UIFactory.Rect(card.transform, "Rule", UIFactory.Top, new Vector2(0, 206), new Vector2(688, 2));
            UIFactory.Image(line, Overlay.SheetEdge);
            UIFactory.Text(card.transform, "Note", "Test store on this computer: no money is charged.", 24f, Overlay.SubText, UIFactory.Top, new Vector2(0, 222), new Vector2(688, 40));

            s.buttons = UIFactory.Rect(card.transform, "Buttons", UIFactory.Bottom, new Vector2(0, -30), new Vector2(688, 72));
            s.cancel = Overlay.Button(s.buttons.transform, "StoreCancel", "Cancel", UIFactory.Left, Vector2.Zero, new Vector2(250, 72), Overlay.Quiet, Overlay.Action, onCancel);
            // Lets Esc or the gamepad's B press Cancel through UIFocus.
            s.cancel.isCancel = true;
            s.buy = Overlay.Button(s.buttons.transform, "StoreBuy", "Buy", UIFactory.Right, Vector2.Zero, new Vector2(400, 72), Color.Hex(0x34A853), Color.white, onBuy);
            s.buy.focusFirst = true;

            // Same anchor, offset and size as the buttons row, so it takes that row's place
            // without moving the layout.
            s.processing = UIFactory.Rect(card.transform, "Processing", UIFactory.Bottom, new Vector2(0, -30), new Vector2(688, 72));
            s.processingText = UIFactory.Text(s.processing.transform, "Text", "Processing payment", 32f, Overlay.Text, UIFactory.Center, Vector2.Zero, new Vector2(688, 72));
            s.processing.SetActive(false);
        });
        return s;
    }

    internal void ShowProcessing()
    {
        // Hiding the row also takes Buy and Cancel out of reach while the payment is pending.
        buttons.SetActive(false);
        processing.SetActive(true);
    }

    public override void Update()
    {
        if (!processing.activeSelf) return;
        // Unscaled time keeps the dots independent of the game's time scale.
        _t += gameObject.engine.Time.unscaledDeltaTime;
        // Cycles through one to three dots, changing every third of a second: at 0.5 s, (int)1.5 %
        // 3 is 1, giving two dots; at 1 s it wraps to one.
        processingText.text = "Processing payment" + new string('.', 1 + (int)(_t * 3f) % 3);
    }
}
