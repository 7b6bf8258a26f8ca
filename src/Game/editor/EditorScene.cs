/*
 * Builds the level editor's objects from code and wires them together. Build finds or opens the
 * EditorSession kept on the engine, makes the camera, then puts the overlay, controller, proof and
 * panels components on one root object, all holding that same session. The private methods lay out
 * the canvas around EditorPanels: they hand its methods to the buttons as click handlers and store
 * in its fields the texts, buttons and popups it needs later. So the panels component must exist,
 * with its session set, before the bars are built.
 */
using Platform;

namespace Ragbounce;

/// <summary>The level editor's scene: the map as it will play, held still, under the editor's tools.</summary>
public static class EditorScene
{
    /// <summary>
    /// Shared by the top bar, toolbar and status bar and passed on to the properties panel, so one
    /// change recolours them together; the alpha of 0.86 lets a little of the map show through.
    /// </summary>
    static readonly Color Bar = new(0.09f, 0.13f, 0.18f, 0.86f);

    /// <summary>The help's lines: their size, and the width they have in the panel.</summary>
    public const float HelpFontSize = 20f, HelpWidth = 1120f;

    /// <summary>
    /// HelpPanel gives each entry a single text 40 high at a step of 44, so an entry has to fit
    /// HelpWidth at HelpFontSize. The ten entries end at 9 * 44 + 40 = 436 within a popup 560 high;
    /// longer lists need a taller popup.
    /// </summary>
    public static readonly string[] HelpLines =
    {
        "Click a piece to select it, Shift+click to add to the selection, drag to move it; drag empty space to pan",
        "Mouse wheel: zoom      F: fit the whole level in view      Arrows: move the selection (Shift: 4 steps)",
        "1-9, 0: place a piece at the view's centre (the toolbar's order)      Q / E: turn 15 degrees (Shift: 5)",
        "= / -: bigger / smaller (Shift: width only)      Delete or Backspace: remove the selection",
        "Tab / Shift+Tab: next / previous piece      Page Down / Up: pick a value, Enter: type it      Handles: turn, size",
        "Ctrl+Z / Ctrl+Y: undo / redo      Ctrl+C / Ctrl+V: copy / paste      Ctrl+D: duplicate      Ctrl+A: select all",
        "G: snap to the grid on or off      Ctrl+S: save      T or F5: test play, and T again to come back",
        "Shift+T: test from here (the rider at the pointer, or on the selection; no count)      N: name the level",
        "P: PROVE, a search for a winning line in the background (P again cancels)      W: WATCH the proof",
        "Esc: close this help, or leave the editor",
    };

    /// <summary>
    /// Can run again for the same session, as when a test play returns: the level, its undo history
    /// and the zoom live in the session, while the objects made here are new.
    /// </summary>
    public static void Build(Engine e)
    {
        if (!Manager.Instance) ManagerTemplate.Build(e);
        CustomPlay.End(e);
        var session = EditorSession.For(e);
        if (session == null)
        {
            // With no session on the engine, a new level is opened under a number in the player's
            // list. Its path stays null, so SavePath goes by that number, and Open itself writes
            // no level file.
            var levels = new MyLevels(e.DataDir, e.Log);
            session = EditorSession.Open(e, LevelDocument.New("My level " + levels.NextNumber()), levels, levels.NextNumber());
        }
        SceneCommon.Sound(e);
        // Starts at the session's own zoom, 8 for a new session, so a returning editor does not
        // jump to another size.
        var cam = SceneCommon.Camera("Main Camera", session.viewSize);

        var root = new GameObject(e, "Editor");
        var overlay = root.AddComponent<EditorOverlay>();
        overlay.session = session;
        overlay.sortingOrder = 1000;
        var controller = root.AddComponent<EditorController>();
        controller.session = session;
        controller.cam = cam;
        var proof = root.AddComponent<EditorProof>();
        proof.session = session;
        var panels = root.AddComponent<EditorPanels>();
        panels.session = session; panels.controller = controller; panels.proof = proof;
        // Controller and panels refer to each other, so this half of the link has to wait until
        // panels has been added.
        controller.panels = panels;

        var canvas = UIFactory.Canvas("EditorCanvas", 10).transform;
        // Arrows move pieces and Esc steps back in the editor: its buttons are for the pointer.
        canvas.gameObject.GetComponent<Canvas>().keyNavigation = false;
        TopBar(canvas, panels);
        Toolbar(canvas, panels);
        // Built before the properties panel, which takes it as an argument. Being an earlier
        // sibling does not leave it covered, since it moves itself to the end each time it shows.
        panels.tooltip = EditorTooltip.Build(canvas, session, cam);
        panels.properties = EditorProperties.Build(canvas, root, session, panels, panels.tooltip, Bar);
        StatusBar(canvas, panels);
        HelpPanel(canvas, panels);
        panels.confirm = ConfirmPopup.Build(canvas, "EditorConfirm", "LEAVE", "STAY", keyHint: true);
    }

    static void TopBar(Transform canvas, EditorPanels p)
    {
        var bar = UIFactory.Rect(canvas, "TopBar", UIFactory.Top, Vector2.Zero, new Vector2(1280, 64));
        UIFactory.Image(bar, Bar);
        p.title = UIFactory.Text(bar.transform, "Title", "", 28f, Color.white, UIFactory.Left, new Vector2(16, 0), new Vector2(540, 50), TextAlign.Left);
        // The title is pressed to name the level (N does the same); the field takes its place meanwhile.
        var titleButton = UIFactory.Rect(bar.transform, "TitleButton", UIFactory.Left, new Vector2(10, 0), new Vector2(550, 56));
        // Almost clear, so the title stays readable, yet still an image that gives the button an
        // area for the pointer to hit.
        UIFactory.Image(titleButton, new Color(1, 1, 1, 0.001f));
        titleButton.AddComponent<UIButton>().AddClick(p.StartNaming);
        p.nameField = UIFactory.TextField(bar.transform, "NameField", UIFactory.Left, new Vector2(10, 0), new Vector2(550, 48), 26f, EditorPanels.NameLength);
        p.nameField.placeholder = "the level's name";
        p.nameField.onSubmit = p.Named;
        p.nameField.onCancel = p.EndNaming;
        p.nameField.gameObject.SetActive(false);
        // Listed from right to left: BACK lands at the right edge and SAVE furthest in. Seven
        // buttons reach 10 + 6 * 100 + 94 = 704 from the right, which is 576 on a bar 1280 wide,
        // just clear of the name field's end at 560. An eighth would run into it.
        var buttons = new (string name, string caption, Color c, Action a)[]
        {
            ("Back", "BACK", Theme.Muted, p.Back), ("Help", "HELP", Theme.Secondary, p.ToggleHelp),
            ("Watch", "WATCH", Theme.Accent, p.WatchProof), ("Prove", "PROVE", Theme.Title, p.Prove),
            ("TestHere", "HERE", Theme.Primary, p.TestHere), ("Test", "TEST", Theme.Primary, p.TestPlay), ("Save", "SAVE", Theme.Secondary, p.Save),
        };
        float x = -10f;
        foreach (var b in buttons)
        {
            var btn = UIFactory.Button(bar.transform, "Btn" + b.name, b.caption, UIFactory.Right, new Vector2(x, 0), new Vector2(94, 48), b.c, b.a, 22f);
            // Matched by the entry's name, so renaming "Watch" in the list would leave
            // p.watchButton unset.
            if (b.name == "Watch") p.watchButton = btn.gameObject;
            x -= 100f;
        }
    }

    static void Toolbar(Transform canvas, EditorPanels p)
    {
        var bar = UIFactory.Rect(canvas, "Toolbar", UIFactory.TopLeft, new Vector2(8, 72), new Vector2(150, 600));
        UIFactory.Image(bar, Bar, ImageShape.RoundedRect, 14f);
        EditorPalette.Build(bar.transform, p);
        // Below the palette, allowing 48 for each kind plus margins of 8 and 6: ten kinds would
        // give 494, and the buttons would end at 538 in a bar 600 high.
        float y = 8 + EditorPanels.Kinds.Length * 48 + 6;
        // The session is read from the panels at the press, not captured here. Undo with no
        // history returns false and changes nothing; the refresh runs either way.
        UIFactory.Button(bar.transform, "Undo", "UNDO", UIFactory.TopLeft, new Vector2(7, y), new Vector2(66, 44), Theme.Muted, () => { p.session.doc.Undo(); p.Refresh(); }, 18f);
        UIFactory.Button(bar.transform, "Redo", "REDO", UIFactory.TopRight, new Vector2(-7, y), new Vector2(66, 44), Theme.Muted, () => { p.session.doc.Redo(); p.Refresh(); }, 18f);
    }

    static void StatusBar(Transform canvas, EditorPanels p)
    {
        var bar = UIFactory.Rect(canvas, "StatusBar", UIFactory.Bottom, Vector2.Zero, new Vector2(1280, 44));
        UIFactory.Image(bar, Bar);
        p.status = UIFactory.Text(bar.transform, "Status", "", 22f, Color.white, UIFactory.Left, new Vector2(170, 0), new Vector2(640, 40), TextAlign.Left);
        // The proof's progress and its cancel button, shown while a proof runs.
        var group = UIFactory.Fill(bar.transform, "ProofProgress");
        var prog = UIFactory.Rect(group.transform, "Progress", UIFactory.Right, new Vector2(-110, 0), new Vector2(400, 24));
        UIFactory.Image(prog, new Color(1, 1, 1, 0.2f), ImageShape.RoundedRect, 8f);
        // Starts with no width and is anchored at the left, so widening it grows it rightwards;
        // 396 fills the 400 track with an inset of 2 at both ends.
        var fill = UIFactory.Rect(prog.transform, "Fill", UIFactory.Left, new Vector2(2, 0), new Vector2(0, 20));
        UIFactory.Image(fill, Theme.Primary, ImageShape.RoundedRect, 8f);
        // Uses the same handler as the PROVE button, because pressing that again during a proof
        // cancels it. It shares its place with the OK button below, so only one of the two should
        // be visible; both start hidden.
        UIFactory.Button(group.transform, "CancelProof", "CANCEL", UIFactory.Right, new Vector2(-8, 0), new Vector2(96, 36), Theme.Danger, p.Prove, 18f);
        // A message that waits to be read (a proof's outcome) until this, or Esc, puts it away.
        p.dismissButton = UIFactory.Button(bar.transform, "Dismiss", "OK", UIFactory.Right, new Vector2(-8, 0), new Vector2(96, 36), Theme.Secondary, p.Dismiss, 20f).gameObject;
        p.dismissButton.SetActive(false);
        p.progressRoot = group;
        p.progressFill = fill.GetComponent<UIRect>();
        group.SetActive(false);
    }

    static void HelpPanel(Transform canvas, EditorPanels p)
    {
        p.help = Popup.Create(canvas, "EditorHelp", "EDITOR KEYS", new Vector2(1180, 560), out var content);
        for (int i = 0; i < HelpLines.Length; i++)
            UIFactory.Text(content, "Line" + i, HelpLines[i], HelpFontSize, Theme.Ink, UIFactory.TopLeft, new Vector2(10, i * 44), new Vector2(HelpWidth, 40), TextAlign.Left);
        // Closes through the same toggle as the HELP button, so both ways run the same code.
        Popup.CloseButton(content.parent, p.ToggleHelp);
    }
}
