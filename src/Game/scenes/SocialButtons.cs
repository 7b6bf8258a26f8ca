using Platform;

namespace Ragbounce;

/// <summary>The menu's social corner: the SDK start-up, attribution, login, invite and the cross-promotion button.</summary>
public static class SocialButtons
{
    static readonly Color Social = Color.Hex(0x1877F2);

    public static void Build(Engine e, Transform canvas)
    {
        var social = SocialSettings.Load();
        var fbGo = new GameObject(e, "FBManager");
        var fb = fbGo.AddComponent<FBManager>();
        fb.settings = social;

        new GameObject(e, "TrackingCorvel").AddComponent<TrackingCorvel>().settings = AttributionSettings.Load();

        // A column under the coin display, clear of the menu's bottom bar.
        var col = UIFactory.Rect(canvas, "SocialColumn", UIFactory.TopRight, new Vector2(-20, 168), new Vector2(180, 210));
        var panel = UIFactory.Rect(col.transform, "MoreGames", UIFactory.Top, Vector2.Zero, new Vector2(180, 60));
        var dl = panel.AddComponent<DowloadGame>();
        dl.settings = CrossPromotionSettings.Load();
        UIFactory.Button(panel.transform, "Download", "MORE GAMES", UIFactory.Center, Vector2.Zero, new Vector2(180, 60), Theme.Secondary, dl.ClickDownload, 24f);
        UIFactory.Button(col.transform, "Login", "LOGIN", UIFactory.Top, new Vector2(0, 75), new Vector2(180, 60), Social, fb.Login, 24f);
        UIFactory.Button(col.transform, "Invite", "INVITE", UIFactory.Top, new Vector2(0, 150), new Vector2(180, 60), Social, fb.Invite, 24f);

        // The "NEW" ribbon sits outside the cross-promotion panel and follows its visibility.
        var badge = UIFactory.Rect(col.transform, "MoreGamesNew", UIFactory.TopLeft, new Vector2(-14, -12), new Vector2(64, 28));
        UIFactory.Image(badge, Theme.Danger, ImageShape.RoundedRect, 12f).raycastTarget = false;
        UIFactory.Text(badge.transform, "Text", "NEW", 19f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(64, 28));
        panel.AddComponent<DowloadGameSetting>().rect = badge;
        badge.transform.SetAsLastSibling();
    }
}
