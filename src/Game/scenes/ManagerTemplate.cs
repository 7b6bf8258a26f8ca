/*
 * Builds the canvas that carries the Manager component and stores the coin text, video button and
 * popups in Manager's fields. Build goes from the coin display through the shared popups and
 * settings to the loading cover, and that order matters because later children lie over earlier
 * ones. Presses come back through Manager's own methods, passed to the widgets as callbacks.
 * MenuScene calls Build each time the menu is built, LevelScene only when Manager.Instance is
 * unset.
 */
using Platform;

namespace Ragbounce;

/// <summary>The app manager's object: coin display, watch-video button and the shared popups.</summary>
public static class ManagerTemplate
{
    public static GameObject Build(Engine e)
    {
        // Order 50 is above the menu's canvases (0 and 10) and the level's (10, 20 and 40), so
        // these popups cover either scene.
        var root = UIFactory.Canvas("Manager", 50);
        // Added before the widgets, because they take its methods as callbacks and are stored in
        // its fields.
        var m = root.AddComponent<Manager>();
        root.AddComponent<RunDrop>();

        // Coin display, top right.
        var hud = UIFactory.Rect(root.transform, "HUD_COIN", UIFactory.TopRight, new Vector2(-20, 16), new Vector2(220, 64));
        var pill = UIFactory.Image(hud, new Color(0, 0, 0, 0.35f), ImageShape.RoundedRect, 32f);
        pill.raycastTarget = false;
        CoinIcon(hud.transform, new Vector2(36, 0), 24f);
        m.textCOIN = UIFactory.Text(hud.transform, "textCOIN", "0", 36f, Color.white, UIFactory.Left, new Vector2(70, 0), new Vector2(140, 56), TextAlign.Left);
        m.textCOIN.shadow = true;
        m.HUD_COIN = hud;

        // Rewarded-video offer, under the coins.
        var btn = UIFactory.Button(root.transform, "btnWatchVideo", "FREE", UIFactory.TopRight, new Vector2(-20, 92), new Vector2(140, 56), Theme.Accent, m.ShowUIWatchVideo, 28f);
        m.btnWatchVideo = btn.gameObject;
        // Starts hidden; Manager keeps the object in btnWatchVideo, through which it can be
        // switched on.
        btn.gameObject.SetActive(false);

        // Create returns the popup and hands out its content area; the content's parent is the
        // card, where the close button belongs.
        m.UIPurchase = Popup.Create(root.transform, "UIPurchase", "COIN SHOP", new Vector2(900, 600), out var shop);
        PopupContent.BuildShop(shop, m);
        Popup.CloseButton(shop.parent, m.HidePurchaseCoin);

        m.UIGif = Popup.Create(root.transform, "UIGif", "LUCKY SPIN", new Vector2(760, 640), out var gift);
        PopupContent.BuildGift(gift, m);
        Popup.CloseButton(gift.parent, m.HideGif);

        m.UIWatchVideo = Popup.Create(root.transform, "UIWatchVideo", "FREE COINS", new Vector2(700, 480), out var video);
        PopupContent.BuildWatchVideo(video, m);
        Popup.CloseButton(video.parent, m.HideUIWatchVideo);

        m.UINotEnoughCoin = Popup.Create(root.transform, "UINotEnoughCoin", "NOT ENOUGH COINS", new Vector2(640, 360), out var nec);
        UIFactory.Text(nec, "Message", "You need more coins for that.", 30f, Theme.Ink, UIFactory.Top, new Vector2(0, 10), new Vector2(560, 60));
        // Hides this popup before asking for the shop, so the two are not requested on top of each
        // other.
        UIFactory.Button(nec, "Shop", "GET COINS", UIFactory.Bottom, new Vector2(-130, -20), new Vector2(230, 80), Theme.Primary, () => { m.HideNotEnoughCoin(); m.ShowPurchaseCoin(); });
        var ok = UIFactory.Button(nec, "Ok", "OK", UIFactory.Bottom, new Vector2(130, -20), new Vector2(230, 80), Theme.Secondary, m.HideNotEnoughCoin);
        // Focus starts on OK and cancel leads to it, so neither opens the shop by accident.
        ok.isCancel = true; ok.focusFirst = true;

        // The shared popups cover whatever scene is under them.
        foreach (var p in new[] { m.UIPurchase, m.UIGif, m.UIWatchVideo, m.UINotEnoughCoin }) p.gameObject.AddComponent<ScreenCover>();

        SettingsPanel.Build(root.transform, out var settingsColumns);
        GhostSettingRow.Build(settingsColumns.display);
        ShakeSettingRow.Build(settingsColumns.display);
        WorldBoardsSettingRow.Build(settingsColumns.display);

        // Loading covers everything, so it comes last.
        m.UILoading = Popup.Create(root.transform, "UILoading", null, new Vector2(420, 180), out var load, dim: true);
        // Recolours the popup's own full backdrop; at alpha 0.92 the scene behind hardly shows
        // through.
        m.UILoading.GetComponent<UIImage>().color = new Color(0.08f, 0.1f, 0.14f, 0.92f);
        UIFactory.Text(load.parent, "Text", "Loading...", 44f, Theme.Ink, UIFactory.Center, Vector2.Zero, new Vector2(400, 80));
        return root;
    }

    /// <summary>A gold coin drawn from two circles and a mark.</summary>
    public static GameObject CoinIcon(Transform parent, Vector2 leftCenter, float radius)
    {
        // The box hangs from its left edge, so the radius is subtracted to make leftCenter the
        // coin's middle: x 36 with radius 24 gives a box from 12 to 60, clear of the coin text at
        // 70.
        var c = UIFactory.Rect(parent, "CoinIcon", UIFactory.Left, leftCenter - new Vector2(radius, 0), new Vector2(radius * 2, radius * 2));
        var img = UIFactory.Image(c, Theme.Coin, ImageShape.Circle);
        img.outlineColor = Theme.CoinEdge; img.outlineWidth = 3f; img.raycastTarget = false;
        var t = UIFactory.Text(c.transform, "Mark", "$", radius * 1.3f, Theme.CoinEdge, UIFactory.Center, Vector2.Zero, new Vector2(radius * 2, radius * 2));
        return c;
    }
}
