/*
 * Builds the level scene's overlays in code, wires their buttons to the HUDManager, the tutorial
 * or a given action, and returns the popup script that shows and hides each one. Pause and map
 * refusal get their frame from Popup.Create; the ready banner, result and tutorial build their own
 * root, attach an animator through Script and end switched off. The result panel also returns
 * references to the texts and buttons that change from run to run. Its animator finds objects by
 * name, so the names in BuildResult and ResultAnimator must stay the same.
 */
using Platform;

namespace Ragbounce;

/// <summary>The level scene's panels: ready banner, pause, result (win and loss), tutorial and the map refusal.</summary>
public static class LevelPanels
{
    static readonly Color Gold = Theme.Coin;

    // ------------------------------------------------------------ animators

    /// <summary>Result panel: idle until a trigger; "hide" presents the win, "hideII" the loss, "showII" dismisses it.</summary>
    public static Animator ResultAnimator(GameObject g)
    {
        var anim = g.AddComponent<Animator>();
        // The idle clip holds the panel and both groups at alpha 0, so nothing of either result
        // shows before a trigger picks one.
        var idle = new AnimClip { name = "idle", duration = 0.01f }
            .Track(AnimProperty.Alpha, new Key(0f, 0f))
            .TrackOn("WinGroup", AnimProperty.Alpha, new Key(0f, 0f))
            .TrackOn("LoseGroup", AnimProperty.Alpha, new Key(0f, 0f));
        // The name of the shown group serves both as the clip's name and as the child to animate.
        // The panel fades in over 0.2 s while the card rises 60 units and grows from 0.55 to 1.06,
        // then settles at 1 by 0.45 s. The last two tracks set one group visible and the other
        // not, since both fill the same card.
        AnimClip Present(string shown, string hidden) => new AnimClip { name = shown, duration = 0.45f }
            .Track(AnimProperty.Alpha, new Key(0f, 0f), new Key(0.2f, 1f))
            .TrackOn("Card", AnimProperty.Scale, new Key(0f, 0.55f), new Key(0.3f, 1.06f), new Key(0.45f, 1f))
            .TrackOn("Card", AnimProperty.OffsetY, new Key(0f, 60f), new Key(0.3f, 0f))
            .TrackOn(shown, AnimProperty.Alpha, new Key(0f, 1f))
            .TrackOn(hidden, AnimProperty.Alpha, new Key(0f, 0f));
        // Dismissing serves the loss only, as when a run is continued: the loss group is held
        // visible and the win group hidden while the whole panel fades. The event sits at 0.25 s,
        // the clip's end, so disablePanel comes after the fade and doesn't cut it short.
        var dismiss = new AnimClip { name = "dismiss", duration = 0.25f }
            .Track(AnimProperty.Alpha, new Key(0f, 1f), new Key(0.25f, 0f))
            .TrackOn("Card", AnimProperty.Scale, new Key(0f, 1f), new Key(0.25f, 0.7f))
            .TrackOn("LoseGroup", AnimProperty.Alpha, new Key(0f, 1f))
            .TrackOn("WinGroup", AnimProperty.Alpha, new Key(0f, 0f))
            .Event(0.25f, nameof(AnimatorPopUpScript.disablePanel));
        anim.AddState("idle", idle);
        anim.AddState("win", Present("WinGroup", "LoseGroup"));
        anim.AddState("lose", Present("LoseGroup", "WinGroup"));
        anim.AddState("dismiss", dismiss);
        anim.defaultState = "idle";
        // No transition names a source state, so none is tied to idle: after a dismissed loss,
        // "hideII" can present the next one.
        anim.Transition(null, "hide", "win").Transition(null, "hideII", "lose").Transition(null, "showII", "dismiss");
        return anim;
    }

    /// <summary>Ready banner: idle until "hide", which slides the ribbon in; its countdown does the rest.</summary>
    public static Animator ReadyAnimator(GameObject g)
    {
        var anim = g.AddComponent<Animator>();
        anim.AddState("idle", new AnimClip { name = "idle", duration = 0.01f }.Track(AnimProperty.Alpha, new Key(0f, 0f)));
        // The ribbon comes in from 900 units to the left, overshoots to 30 on the right at 0.22 s
        // and settles at 0.3 s; it is fully opaque by half that time.
        anim.AddState("ready", new AnimClip { name = "ready", duration = 0.3f }
            .Track(AnimProperty.Alpha, new Key(0f, 0f), new Key(0.15f, 1f))
            .Track(AnimProperty.OffsetX, new Key(0f, -900f), new Key(0.22f, 30f), new Key(0.3f, 0f)));
        anim.defaultState = "idle";
        anim.Transition(null, "hide", "ready");
        return anim;
    }

    /// <summary>
    /// Attaches the popup script with its two references; goMain is the root itself, the same
    /// object the builders switch off.
    /// </summary>
    static AnimatorPopUpScript Script(GameObject root, Animator anim)
    {
        var s = root.AddComponent<AnimatorPopUpScript>();
        s.anim = anim;
        s.goMain = root;
        return s;
    }

    // ------------------------------------------------------------ ready banner

    public static AnimatorPopUpScript BuildReady(Transform canvas)
    {
        var root = UIFactory.Rect(canvas, "UIReady", UIFactory.Center, new Vector2(0, -160), new Vector2(1280, 140));
        var ribbon = UIFactory.Image(root, new Color(0.1f, 0.14f, 0.2f, 0.72f));
        ribbon.raycastTarget = false;
        var edgeTop = UIFactory.Rect(root.transform, "EdgeTop", UIFactory.Top, Vector2.Zero, new Vector2(1280, 6));
        UIFactory.Image(edgeTop, Theme.Accent).raycastTarget = false;
        var edgeBottom = UIFactory.Rect(root.transform, "EdgeBottom", UIFactory.Bottom, Vector2.Zero, new Vector2(1280, 6));
        UIFactory.Image(edgeBottom, Theme.Accent).raycastTarget = false;
        var label = UIFactory.Text(root.transform, "Count", "READY?", 96f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(800, 130));
        label.shadow = true;
        var countdown = root.AddComponent<ReadyCountdown>();
        countdown.label = label;
        var s = Script(root, ReadyAnimator(root));
        // Switched off last, once the label, countdown and animator are all in place.
        root.SetActive(false);
        return s;
    }

    // ------------------------------------------------------------ pause

    public static AnimatorPopUpScript BuildPause(Transform canvas, HUDManager hud)
    {
        var p = Popup.Create(canvas, "UIPause", "PAUSED", new Vector2(540, 560), out var content);
        var resume = UIFactory.Button(content, "Resume", "RESUME", UIFactory.Top, new Vector2(0, 10), new Vector2(380, 100), Theme.Primary, hud.HidePause, 44f);
        // Resume takes both the first focus and the cancel input, so backing out of the pause
        // continues the run.
        resume.focusFirst = true; resume.isCancel = true;
        UIFactory.Button(content, "Retry", "RETRY", UIFactory.Top, new Vector2(0, 130), new Vector2(380, 84), Theme.Accent, hud.Retry, 36f);
        UIFactory.Button(content, "Menu", "MENU", UIFactory.Top, new Vector2(0, 234), new Vector2(380, 84), Theme.Secondary, hud.ToMenu, 36f);
        // The settings menu is looked up at each press, not at build time; if there is none, the
        // press does nothing.
        UIFactory.Button(content, "Settings", "SETTINGS", UIFactory.Top, new Vector2(0, 338), new Vector2(380, 84), Theme.Muted, () => SettingsMenu.Instance?.Show(), 36f);
        return p;
    }

    // ------------------------------------------------------------ result

    /// <summary>The parts of the result panel other components write to.</summary>
    public sealed class ResultRefs
    {
        public AnimatorPopUpScript panel;
        public UIText time, jumps, score, coins;
        public GameObject x2Coin;
        /// <summary>
        /// The continue button and its price are set for the endless run only; in a level both stay
        /// null, so check before use.
        /// </summary>
        public GameObject continueButton;
        public UIText continuePrice;
        public UIText loseMessage;
    }

    public static ResultRefs BuildResult(Transform canvas, HUDManager hud, bool endless)
    {
        var r = new ResultRefs();
        var root = UIFactory.Fill(canvas, "UIWin_Lose");
        // The dimmed backdrop keeps its raycasts, unlike the decorations, so presses beside the
        // card don't fall through to the HUD behind.
        UIFactory.Image(root, Theme.Dim);
        var card = UIFactory.Rect(root.transform, "Card", UIFactory.Center, new Vector2(0, 36), new Vector2(740, 560));
        var img = UIFactory.Image(card, Theme.Panel, ImageShape.RoundedRect, 30f);
        img.outlineColor = Theme.PanelEdge; img.outlineWidth = 6f;

        // Win: the numbers of the run and the ways on.
        var moments = root.AddComponent<ResultMoments>();
        // Added after the card, so the confetti is drawn over it; with raycasts off it doesn't
        // block the buttons below.
        var confetti = UIFactory.Fill(root.transform, "Confetti").AddComponent<ConfettiBurst>();
        confetti.raycastTarget = false;
        moments.confetti = confetti;
        var win = UIFactory.Fill(card.transform, "WinGroup");
        Title(win.transform, "LEVEL COMPLETE!", Theme.Primary);
        moments.stars = new UIImage[3];
        for (int i = 0; i < 3; i++)
        {
            // The stars sit at x -86, 0 and 86. The middle one is 96 wide and the others 76, so
            // their edges just meet at -48 and 48. Negative y lifts them over the card's top edge,
            // the middle one 18 higher.
            var star = UIFactory.Rect(win.transform, "Star" + i, UIFactory.Top, new Vector2((i - 1) * 86, i == 1 ? -52 : -34), new Vector2(i == 1 ? 96 : 76, i == 1 ? 96 : 76));
            var si = UIFactory.Image(star, Gold, ImageShape.Star);
            si.raycastTarget = false;
            si.outlineColor = Theme.CoinEdge; si.outlineWidth = 3f;
            moments.stars[i] = si;
        }
        var box = UIFactory.Rect(win.transform, "Numbers", UIFactory.Top, new Vector2(0, 118), new Vector2(560, 236));
        var bi = UIFactory.Image(box, new Color(0.93f, 0.88f, 0.78f), ImageShape.RoundedRect, 20f);
        bi.raycastTarget = false;
        r.time = Row(box.transform, 0, "TIME (s)", "0");
        r.jumps = Row(box.transform, 1, "JUMPS", "0");
        r.score = Row(box.transform, 2, "SCORE", "0");
        r.coins = Row(box.transform, 3, "COINS", "0");
        moments.coins = r.coins;
        // The icon's y counts from the middle of the box: the coins row is centred at 176 + 25 =
        // 201, and 201 less half the box height, 118, is 83. Moving the rows means moving this
        // too.
        ManagerTemplate.CoinIcon(box.transform, new Vector2(170, 83), 17f);
        var x2 = UIFactory.Button(win.transform, "buttonX2Coin", "x2 COINS", UIFactory.Top, new Vector2(0, 366), new Vector2(330, 70), Theme.Coin, hud.X2_COIN, 34f);
        x2.GetComponent<UIImage>().outlineColor = Theme.CoinEdge;
        x2.transform.FindDeep("Text").gameObject.GetComponent<UIText>().color = Theme.Ink;
        x2.gameObject.AddComponent<UIPulse>().amount = 0.04f;
        r.x2Coin = x2.gameObject;
        // Hidden until the doubling is offered; the reference in x2Coin is what turns it on.
        x2.gameObject.SetActive(false);
        // ButtonRow returns its last button, so the order of the entries decides the focus: NEXT
        // here, RETRY in the loss rows.
        ButtonRow(win.transform, ("MENU", Theme.Secondary, hud.ToMenu), ("RETRY", Theme.Accent, hud.Retry), ("NEXT", Theme.Primary, hud.NextLevel)).focusFirst = true;
        if (!endless) ResultWatchButton.Build(win.transform);

        // Loss: a kind word, and in the endless run the paid continue.
        var lose = UIFactory.Fill(card.transform, "LoseGroup");
        Title(lose.transform, endless ? "RUN OVER!" : "CRASHED!", Theme.Danger);
        var face = UIFactory.Rect(lose.transform, "Face", UIFactory.Top, new Vector2(0, 112), new Vector2(150, 140));
        moments.picture = face.AddComponent<LossPicture>();
        moments.picture.raycastTarget = false;
        // Starts with the wording for no known cause; loseMessage lets it be replaced once the
        // cause is known.
        r.loseMessage = UIFactory.Text(lose.transform, "Message", LoseText.Message(LoseCause.None, endless), 32f, Theme.Ink, UIFactory.Top, new Vector2(0, 268), new Vector2(680, 90));
        if (endless)
        {
            // Shifted left by 70 to make room for the price: the button spans -235 to 95 and the
            // tag 115 to 245, so the pair is roughly centred. The tag is a child of the button and
            // disappears with it.
            var cont = UIFactory.Button(lose.transform, "Continue", "CONTINUE", UIFactory.Top, new Vector2(-70, 372), new Vector2(330, 70), Theme.Primary, hud.Continue, 34f);
            r.continueButton = cont.gameObject;
            // The price sits in a coin-coloured tag beside the button, so it reads as what the continue costs.
            var tag = UIFactory.Rect(cont.transform, "PriceTag", UIFactory.Right, new Vector2(150, 0), new Vector2(130, 62));
            var tagImg = UIFactory.Image(tag, Theme.Coin, ImageShape.RoundedRect, 31f);
            tagImg.outlineColor = Theme.CoinEdge; tagImg.outlineWidth = 3f; tagImg.raycastTarget = false;
            r.continuePrice = UIFactory.Text(tag.transform, "Price", "", 32f, Theme.Ink, UIFactory.Center, Vector2.Zero, new Vector2(130, 62));
            // The focus starts on RETRY and not on the paid continue, so a hasty confirm doesn't
            // buy one.
            ButtonRow(lose.transform, ("MENU", Theme.Secondary, hud.ToMenu), ("RETRY", Theme.Accent, hud.Retry)).focusFirst = true;
        }
        else
        {
            ButtonRow(lose.transform, ("MENU", Theme.Secondary, hud.ToMenu), ("RETRY", Theme.Primary, hud.Retry)).focusFirst = true;
            ResultWatchButton.BuildForLoss(lose.transform);
        }

        r.panel = Script(root, ResultAnimator(root));
        root.SetActive(false);
        return r;
    }

    static void Title(Transform parent, string text, Color c)
    {
        var t = UIFactory.Text(parent, "Title", text, 54f, c, UIFactory.Top, new Vector2(0, 40), new Vector2(680, 70));
        t.shadow = true;
    }

    /// <summary>
    /// Adds one line of the numbers box and returns only the value text, as the label doesn't
    /// change. Rows start at 14 and step by 54, so the fourth begins at 176 and ends at 226, inside
    /// the box's 236.
    /// </summary>
    static UIText Row(Transform box, int i, string label, string value)
    {
        float y = 14 + i * 54;
        UIFactory.Text(box, label + "Label", label, 32f, Theme.Muted, UIFactory.TopLeft, new Vector2(34, y), new Vector2(240, 50), TextAlign.Left);
        return UIFactory.Text(box, label + "Value", value, 38f, Theme.Ink, UIFactory.TopRight, new Vector2(-34, y), new Vector2(260, 50), TextAlign.Right);
    }

    /// <summary>A row of buttons along the card's bottom; returns the last (the way on).</summary>
    static UIButton ButtonRow(Transform parent, params (string caption, Color color, Action click)[] buttons)
    {
        float w = 200, gap = 24, total = buttons.Length * w + (buttons.Length - 1) * gap;
        // Stays null if no buttons are passed, and the callers set focusFirst on the result
        // directly, so a row needs at least one.
        UIButton last = null;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, color, click) = buttons[i];
            // Centres the row on the card: three buttons total 648 and sit at -224, 0 and 224; two
            // total 424 and sit at -112 and 112.
            float x = -total / 2 + w / 2 + i * (w + gap);
            last = UIFactory.Button(parent, caption, caption, UIFactory.Bottom, new Vector2(x, -30), new Vector2(w, 84), color, click, 36f);
        }
        return last;
    }

    // ------------------------------------------------------------ tutorial

    public static AnimatorPopUpScript BuildTutorial(Transform canvas, TutorialManager tutorial, TutorialDirectionTarget arrow)
    {
        var root = UIFactory.Fill(canvas, "UITutorial");
        UIFactory.Image(root, new Color(0.05f, 0.08f, 0.12f, 0.45f));
        // The whole screen is one button, so a press anywhere goes to the tutorial; a focus ring
        // would only frame the screen.
        root.AddComponent<UIButton>().AddClick(tutorial.OnClick).focusRing = false;

        var card = UIFactory.Rect(root.transform, "Card", UIFactory.Bottom, new Vector2(0, -20), new Vector2(700, 210));
        var ci = UIFactory.Image(card, Theme.Panel, ImageShape.RoundedRect, 26f);
        ci.outlineColor = Theme.PanelEdge; ci.outlineWidth = 5f;
        UIFactory.Text(card.transform, "Title", "HOW TO PLAY", 42f, Theme.Title, UIFactory.Top, new Vector2(0, 10), new Vector2(760, 52)).shadow = true;
        UIFactory.Text(card.transform, "Lines", "The pogo bounces all by itself.\nHold the arrows to tilt it and steer each bounce.\nReach the flag; keep clear of spikes, fire and TNT!", 25f, Theme.Ink, UIFactory.Top, new Vector2(0, 58), new Vector2(680, 100));

        // The arrow turns towards the goal from the rider at the middle of the screen.
        var pivot = UIFactory.Rect(root.transform, "Arrow", UIFactory.Center, new Vector2(0, 92), new Vector2(170, 70));
        var ai = UIFactory.Image(pivot, Theme.Accent, ImageShape.Arrow);
        ai.raycastTarget = false;
        UIFactory.Text(root.transform, "GoalHint", "THE GOAL IS THIS WAY", 24f, Color.white, UIFactory.Center, new Vector2(0, 30), new Vector2(500, 36)).shadow = true;
        // The tutorial's direction component turns this object, so the arrow image must be on it
        // or below it.
        arrow.arrowDirection = pivot.transform;

        foreach (var (anchor, x, text) in new[] { (UIFactory.BottomLeft, 30f, "HOLD: TILT LEFT"), (UIFactory.BottomRight, -30f, "HOLD: TILT RIGHT") })
        {
            // The hints line up with the HUD's tilt buttons, which are 30 in from the sides and
            // reach 30 + 170 = 200 up from the bottom; 206 puts the text just above. The sign of x
            // also picks the alignment, towards the nearer screen edge.
            var hint = UIFactory.Text(root.transform, "Hint", text, 22f, Color.white, anchor, new Vector2(x, -206), new Vector2(250, 36), x > 0 ? TextAlign.Left : TextAlign.Right);
            hint.shadow = true;
        }
        var tap = UIFactory.Text(card.transform, "Tap", "TAP OR PRESS ANY KEY TO START", 32f, Theme.Title, UIFactory.Bottom, new Vector2(0, -10), new Vector2(660, 46));
        tap.shadow = true;
        tap.gameObject.AddComponent<UIPulse>();

        var s = Script(root, Popup.StandardAnimator(root));
        root.SetActive(false);
        // The tutorial gets its panel here, so the caller needn't connect the two.
        tutorial.uiTutorial = s;
        return s;
    }

    // ------------------------------------------------------------ map refusal

    public static AnimatorPopUpScript BuildMapError(Transform canvas, out UIText message, Action toMenu)
    {
        var p = Popup.Create(canvas, "UIMapError", "LEVEL UNAVAILABLE", new Vector2(860, 440), out var content);
        // Left empty for the caller, which writes the file, field and reason into it before
        // showing the panel, as EndlessScene.Refuse does.
        message = UIFactory.Text(content, "Message", "", 28f, Theme.Ink, UIFactory.Top, new Vector2(0, 0), new Vector2(800, 200));
        // The only way on is the menu, so this button also answers the cancel input.
        UIFactory.Button(content, "Menu", "BACK TO MENU", UIFactory.Bottom, new Vector2(0, -16), new Vector2(380, 88), Theme.Secondary, toMenu, 36f).isCancel = true;
        return p;
    }
}
