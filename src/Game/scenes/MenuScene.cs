using Platform;

namespace Ragbounce;

/// <summary>Build index 0: the main menu.</summary>
public static class MenuScene
{
    public static void Build(Engine e)
    {
        SceneCommon.Camera("Main Camera", 5f);
        SceneCommon.Sound(e);
        ManagerTemplate.Build(e);
        ServicesRig.BuildMenuServices(e);
        var ui = UIFactory.Canvas("MenuCanvas", 0);
        var title = UIFactory.Text(ui.transform, "Title", Program.Title, 110f, Theme.Title, UIFactory.Top, new Vector2(0, 90), new Vector2(900, 140));
        title.shadow = true;
        UIFactory.Button(ui.transform, "Play", "PLAY", UIFactory.Center, new Vector2(0, 60), new Vector2(320, 110), Theme.Primary, () => Manager.Instance.LoadSceneAuto(1), 50f);
        UIFactory.Button(ui.transform, "Shop", "SHOP", UIFactory.Center, new Vector2(-180, 200), new Vector2(220, 80), Theme.Secondary, () => Manager.Instance.ShowPurchaseCoin());
        UIFactory.Button(ui.transform, "Gift", "GIFT", UIFactory.Center, new Vector2(180, 200), new Vector2(220, 80), Theme.Accent, () => Manager.Instance.ShowGif());
        SocialButtons.Build(e, ui.transform);
    }
}

/// <summary>Placeholder endless scene until the endless run lands.</summary>
public static class EndlessScene
{
    public static void Build(Engine e)
    {
        SceneCommon.Camera("Main Camera", 5f);
        SceneCommon.Sound(e);
        var ui = UIFactory.Canvas("EndlessCanvas", 0);
        UIFactory.Button(ui.transform, "Menu", "MENU", UIFactory.BottomLeft, new Vector2(20, -20), new Vector2(200, 80), Theme.Secondary, () => Manager.Instance?.LoadSceneAuto(0));
    }
}
