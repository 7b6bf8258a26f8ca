using Platform;

namespace Ragbounce;

/// <summary>The menu's social corner: the SDK start-up, attribution, login, invite and the cross-promotion button.</summary>
public static class SocialButtons
{
    static readonly Color Social = Color.Hex(0x1877F2);

    public static void Build(Engine e, Transform canvas)
    {
        var social = SocialSettings.Load();
        var fbGo = new GameObject("FBManager");
        var fb = fbGo.AddComponent<FBManager>();
        fb.settings = social;

        new GameObject("TrackingCorvel").AddComponent<TrackingCorvel>().settings = AttributionSettings.Load();

        UIFactory.Button(canvas, "Login", "LOGIN", UIFactory.BottomLeft, new Vector2(24, -24), new Vector2(170, 64), Social, fb.Login, 26f);
        UIFactory.Button(canvas, "Invite", "INVITE", UIFactory.BottomLeft, new Vector2(210, -24), new Vector2(170, 64), Social, fb.Invite, 26f);

        // The cross-promotion panel; its "NEW" ribbon sits outside it and follows its visibility.
        var badge = UIFactory.Rect(canvas, "MoreGamesNew", UIFactory.BottomRight, new Vector2(-18, -78), new Vector2(70, 30));
        UIFactory.Image(badge, Theme.Danger, ImageShape.RoundedRect, 12f).raycastTarget = false;
        UIFactory.Text(badge.transform, "Text", "NEW", 20f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(70, 30));
        var panel = UIFactory.Rect(canvas, "MoreGames", UIFactory.BottomRight, new Vector2(-24, -24), new Vector2(220, 64));
        var dl = panel.AddComponent<DowloadGame>();
        dl.settings = CrossPromotionSettings.Load();
        var btn = UIFactory.Button(panel.transform, "Download", "MORE GAMES", UIFactory.Center, Vector2.Zero, new Vector2(220, 64), Theme.Secondary, dl.ClickDownload, 26f);
        panel.AddComponent<DowloadGameSetting>().rect = badge;
        badge.transform.SetAsLastSibling();
    }
}
