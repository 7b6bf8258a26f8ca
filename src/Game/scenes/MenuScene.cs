/*
 * Assembles the main menu and connects its buttons to the managers that act on them. Build first
 * ends any custom play or editor session, then makes the camera, sound, app manager and backdrop,
 * then the menu canvas, and last a higher canvas with the mode, level, own-levels and quit panels.
 * MenuManager, ModeManager and LevelManager are created before the widgets that call them, and the
 * mode and level lists are filled before their panels are built. The private helpers each make one
 * piece and leave its behaviour to the component or callback they attach.
 */
using Platform;

namespace Ragbounce;

/// <summary>Build index 0: the main menu with the mode and level panels.</summary>
public static class MenuScene
{
    public static void Build(Engine e)
    {
        // Back at the menu, levels come from the shipped maps again.
        CustomPlay.End(e);
        // LevelScene checks this session's testing flag to add the way back to the editor;
        // clearing it keeps a level started from the menu from being taken for a test play.
        e.SetSystem<EditorSession>(null);
        SceneCommon.Camera("Main Camera", 5f);
        SceneCommon.Sound(e, b => b.MenuMusic);
        ManagerTemplate.Build(e);
        ServicesRig.BuildMenuServices(e);
        MenuDecor.Build(e);

        var ui = UIFactory.Canvas("MenuCanvas", 0);
        // Added before the buttons, which bind its methods as their click actions.
        var menu = ui.AddComponent<MenuManager>();
        var t = ui.transform;

        var title = UIFactory.Text(t, "Title", Program.Title.ToUpperInvariant(), 120f, Theme.Title, UIFactory.Top, new Vector2(0, 40), new Vector2(1000, 150));
        title.shadow = true;
        var sub = UIFactory.Text(t, "Subtitle", "Tilt. Bounce. Keep your head.", 34f, Color.white, UIFactory.Top, new Vector2(0, 178), new Vector2(900, 46));
        sub.shadow = true;

        menu.btnPlay = UIFactory.Button(t, "Play", "PLAY", UIFactory.Center, new Vector2(0, 20), new Vector2(340, 120), Theme.Primary, menu.ClickPlay, 60f);
        // Keyboard or pad focus starts on PLAY when the menu opens.
        menu.btnPlay.focusFirst = true;
        UIFactory.Button(t, "Endless", "ENDLESS RUN", UIFactory.Center, new Vector2(0, 150), new Vector2(340, 86), Theme.Accent, menu.ClickVS, 36f);

        // Round buttons in the middle of the ground strip; the social corner takes the two ends.
        var bar = UIFactory.Rect(t, "Bottom", UIFactory.Bottom, new Vector2(64, -42), new Vector2(600, 78));
        // Distance between button centres: five 78-wide buttons at -236, -118, 0, 118 and 236
        // leave gaps of 40 and reach 275 from the middle, inside the bar's half width of 300.
        const float step = 118f;
        MenuWidgets.IconRound(bar.transform, "Leaderboard", "RANKS", UIFactory.Center, new Vector2(-2 * step, 0), Theme.Secondary, menu.ClickLB, Icons.Star);
        MenuWidgets.IconRound(bar.transform, "Gift", "SPIN", UIFactory.Center, new Vector2(-step, 0), Color.Hex(0xB25FD6), menu.ClickGif, Icons.Gift);
        MenuWidgets.IconRound(bar.transform, "Shop", "SHOP", UIFactory.Center, Vector2.Zero, Theme.Accent, menu.ClickShop, Icons.Coin);
        SoundOption(bar.transform, new Vector2(step, 0));
        MenuWidgets.IconRound(bar.transform, "Exit", "EXIT", UIFactory.Center, new Vector2(2 * step, 0), Theme.Danger, menu.ClickExit, Icons.Door);

        // The settings menu is looked up on each press, so a press does nothing while there is no
        // instance.
        MenuWidgets.IconRound(t, "Settings", "SETTINGS", UIFactory.TopLeft, new Vector2(28, 18), Theme.Muted, () => SettingsMenu.Instance?.Show(), Icons.Sliders);

        // Despite its name, this field holds the tip card's transform, the object the menu hides.
        menu._Video = HowTo(t).transform;
        SocialButtons.Build(e, t);

        // The panels sit over the menu and under the app manager's popups.
        var panels = UIFactory.Canvas("PanelCanvas", 10);
        var mm = panels.AddComponent<ModeManager>();
        // Must be set before ModePanel.Build, which counts the modes to work out its scroll
        // limits; a null list would throw there.
        mm.listMode = MenuData.Modes();
        var lm = new GameObject(e, "LevelManager").AddComponent<LevelManager>();
        lm.listLevel = MenuData.Levels();
        // Declared ahead of its panel because the mode panel's callback captures the variable, not
        // its present value. By the time a card is pressed it holds the panel built below; calling
        // the callback during the build would meet null.
        MyLevelsMenu myLevels = null;
        ModePanel.Build(panels.transform, mm, () => myLevels.Show());
        LevelPanel.Build(panels.transform, mm, lm);
        myLevels = MyLevelsPanel.Build(panels.transform);
        menu.UIQuit = QuitPanel(panels.transform, menu);
    }

    /// <summary>
    /// YES runs the same ClickExit as the bar's EXIT button, while NO only hides the panel. NO
    /// takes first focus and cancel, so a hasty key press does not quit.
    /// </summary>
    static AnimatorPopUpScript QuitPanel(Transform canvas, MenuManager menu)
    {
        var p = Popup.Create(canvas, "UIQuit", "Quit?", new Vector2(560, 300), out var content);
        UIFactory.Button(content, "Yes", "YES", UIFactory.Bottom, new Vector2(-125, -16), new Vector2(220, 84), Theme.Danger, menu.ClickExit, 36f);
        var no = UIFactory.Button(content, "No", "NO", UIFactory.Bottom, new Vector2(125, -16), new Vector2(220, 84), Theme.Secondary, menu.HideQuit, 36f);
        no.focusFirst = true; no.isCancel = true;
        return p;
    }

    /// <summary>The sound option's place in the bottom bar.</summary>
    static void SoundOption(Transform bar, Vector2 pos)
    {
        // No click action is passed yet, because the handler belongs to the component added to
        // this very button; AddClick connects it once the component is set up.
        var b = MenuWidgets.IconRound(bar, "Sound", "SOUND", UIFactory.Center, pos, Theme.Primary, null, Icons.Speaker);
        var opt = b.gameObject.AddComponent<ButtonOnOFF>();
        opt.keyOptions = LevelHud.SoundKey;
        opt.img = b.GetComponent<UIImage>();
        // Relies on IconRound naming its caption child "Caption"; a rename there breaks this
        // lookup.
        opt.label = b.transform.Find("Caption").gameObject.GetComponent<UIText>();
        // The muted look is at index 0 and the sounding look at index 1, so keep this order.
        opt.sprs = new[] { new ButtonLook(Theme.Muted, "MUTED"), new ButtonLook(Theme.Primary, "SOUND") };
        b.AddClick(opt.OnPressButton);
    }

    /// <summary>A first-screen tip card; the menu hides it for good once the mode panel opens.</summary>
    static GameObject HowTo(Transform t)
    {
        var card = UIFactory.Rect(t, "HowTo", UIFactory.Left, new Vector2(36, 20), new Vector2(300, 230));
        var bg = UIFactory.Image(card, new Color(1f, 0.97f, 0.92f, 0.92f), ImageShape.RoundedRect, 24f);
        // The card is only decoration, so it lets pointer presses through.
        bg.outlineColor = Theme.PanelEdge; bg.outlineWidth = 4f; bg.raycastTarget = false;
        var c = card.transform;
        UIFactory.Text(c, "Head", "HOW TO RIDE", 30f, Theme.Title, UIFactory.Top, new Vector2(0, 14), new Vector2(280, 40));
        Icons.Key(c, new Vector2(40, 78), "<");
        Icons.Key(c, new Vector2(96, 78), ">");
        // The text given here is a starting value; TiltKeysText carries a format with two slots
        // for the keys.
        var tilt = UIFactory.Text(c, "Tilt", "tilt the stick", 24f, Theme.Ink, UIFactory.TopLeft, new Vector2(132, 62), new Vector2(160, 34), TextAlign.Left);
        // The letter keys are the player's own choice (settings).
        tilt.gameObject.AddComponent<TiltKeysText>().format = "tilt, or {0} {1}";
        UIFactory.Text(c, "Line1", "It bounces by itself:", 24f, Theme.Ink, UIFactory.Top, new Vector2(0, 112), new Vector2(280, 32));
        UIFactory.Text(c, "Line2", "aim for the flag,", 24f, Theme.Ink, UIFactory.Top, new Vector2(0, 142), new Vector2(280, 32));
        UIFactory.Text(c, "Line3", "mind the crates!", 24f, Theme.Danger, UIFactory.Top, new Vector2(0, 172), new Vector2(280, 32));
        return card;
    }
}
