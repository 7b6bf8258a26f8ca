using Platform;

namespace Ragbounce;

/// <summary>
/// Builds the settings panel: two columns of labelled rows (sound and display; controls) and the reset with
/// its confirmation. A row is one call of <see cref="Row"/>, so a new setting is one more line.
/// </summary>
public static class SettingsPanel
{
    public static readonly Vector2 CardSize = new(1120, 680);
    // Eight rows and the list of fixed keys fit above the bottom buttons.
    const float ColumnWidth = 520, RowHeight = 50, ControlHeight = 44;

    /// <summary>The columns others may add rows to.</summary>
    public sealed class Columns
    {
        public Transform display, controls;
    }

    public static SettingsMenu Build(Transform canvas, out Columns columns)
    {
        var popup = Popup.Create(canvas, "UISettings", "SETTINGS", CardSize, out var content);
        popup.gameObject.AddComponent<ScreenCover>();
        // On an object of its own that stays on, so it wakes with the scene while the panel is closed.
        var holder = new GameObject("SettingsMenu");
        holder.transform.SetParent(canvas, false);
        var menu = holder.AddComponent<SettingsMenu>();
        menu.panel = popup;
        menu.closeButton = Popup.CloseButton(content.parent, menu.Hide);
        MenuWidgets.InnerClose(menu.closeButton);

        columns = new Columns
        {
            display = Column(content, "Display", -ColumnWidth / 2 - 20, "SOUND AND DISPLAY"),
            controls = Column(content, "Controls", ColumnWidth / 2 + 20, "CONTROLS"),
        };

        var d = columns.display;
        (menu.musicValue, var musicDown) = Stepper(Row(d, "Music", "Music volume"), menu.MusicDown, menu.MusicUp);
        musicDown.focusFirst = true;
        (menu.effectsValue, _) = Stepper(Row(d, "Effects", "Effects volume"), menu.EffectsDown, menu.EffectsUp);
        (menu.fullscreenButton, menu.fullscreenValue) = Choice(Row(d, "Fullscreen", "Fullscreen"), "Fullscreen", menu.ToggleFullscreen);
        (menu.sizeButton, menu.sizeValue) = Choice(Row(d, "WindowSize", "Window size"), "WindowSize", menu.CycleSize);
        (_, menu.arcValue) = Choice(Row(d, "Arc", "Next-bounce arc"), "BounceArc", menu.CycleArc);

        var c = columns.controls;
        (_, menu.leftKeyValue) = Choice(Row(c, "TiltLeft", "Tilt left"), "TiltLeftKey", menu.CaptureLeft);
        (_, menu.rightKeyValue) = Choice(Row(c, "TiltRight", "Tilt right"), "TiltRightKey", menu.CaptureRight);
        ControlsList(c);

        var reset = UIFactory.Button(content, "ResetProgress", "RESET PROGRESS", UIFactory.Bottom, new Vector2(0, -10), new Vector2(320, 60), Theme.Danger, menu.AskReset, 28f);
        reset.focusFirst = false;
        UIFactory.Button(content, "Credits", "CREDITS", UIFactory.Bottom, new Vector2(-380, -10), new Vector2(220, 60), Theme.Secondary, menu.ShowCredits, 28f);
        menu.credits = CreditsPanel.Build(canvas, menu);
        menu.confirmReset = ConfirmReset(canvas, menu);
        menu.Refresh();
        return menu;
    }

    static Transform Column(Transform content, string name, float x, string heading)
    {
        var col = UIFactory.Rect(content, name, UIFactory.Top, new Vector2(x, 0), new Vector2(ColumnWidth, RowHeight));
        var list = col.AddComponent<UILayoutGroup>();
        list.vertical = true; list.spacing = 4f; list.padding = 0f; list.fitContent = true;
        var head = UIFactory.Rect(col.transform, "Heading", UIFactory.TopLeft, Vector2.Zero, new Vector2(ColumnWidth, 40));
        UIFactory.Text(head.transform, "Text", heading, 26f, Theme.Secondary, UIFactory.Left, Vector2.Zero, new Vector2(ColumnWidth, 40), TextAlign.Left);
        return col.transform;
    }

    /// <summary>A labelled row at the end of a column; returns the slot for its control, at the row's right end.</summary>
    public static Transform Row(Transform column, string name, string label)
    {
        var row = UIFactory.Rect(column, name + "Row", UIFactory.TopLeft, Vector2.Zero, new Vector2(ColumnWidth, RowHeight));
        UIFactory.Image(row, new Color(0.93f, 0.88f, 0.78f), ImageShape.RoundedRect, 16f).raycastTarget = false;
        UIFactory.Text(row.transform, "Label", label, 28f, Theme.Ink, UIFactory.Left, new Vector2(20, 0), new Vector2(260, RowHeight), TextAlign.Left);
        // The label's 20 + 260 and the slot's 230 + 8 come to 518 of the row's 520, so a wider
        // label needs a narrower control.
        var slot = UIFactory.Rect(row.transform, "Control", UIFactory.Right, new Vector2(-8, 0), new Vector2(230, RowHeight - 10));
        return slot.transform;
    }

    /// <summary>A value between − and + buttons.</summary>
    static (UIText value, UIButton down) Stepper(Transform slot, Action down, Action up)
    {
        var minus = UIFactory.Button(slot, "Down", "-", UIFactory.Left, Vector2.Zero, new Vector2(60, ControlHeight), Theme.Secondary, down, 34f);
        UIFactory.Button(slot, "Up", "+", UIFactory.Right, Vector2.Zero, new Vector2(60, ControlHeight), Theme.Secondary, up, 34f);
        var v = UIFactory.Text(slot, "Value", "", 28f, Theme.Ink, UIFactory.Center, Vector2.Zero, new Vector2(100, ControlHeight));
        return (v, minus);
    }

    /// <summary>A button whose caption is the current value; pressing it changes the value.</summary>
    public static (UIButton button, UIText value) Choice(Transform slot, string name, Action press)
    {
        var b = UIFactory.Button(slot, name, "", UIFactory.Center, Vector2.Zero, new Vector2(230, ControlHeight), Theme.Primary, press, 26f);
        var t = UIFactory.Text(b.transform, "Value", "", 26f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(226, ControlHeight));
        t.shadow = true;
        return (b, t);
    }

    /// <summary>The keys that are not rebound, under the two that are.</summary>
    static void ControlsList(Transform column)
    {
        // Keyboard and pad apart: "A" on a pad is not the A key, which tilts.
        (string keys, string action)[] lines =
        {
            ("Left / Right arrow", "also tilt"),
            ("Esc / P", "pause"),
            ("R", "restart the level"),
            ("B", "bounce arc on / off"),
            ("Arrows / Tab", "choose a button"),
            ("Enter / Space", "press"),
            ("Esc", "back"),
            ("pad: stick / d-pad", "tilt, choose"),
            ("pad: A / B", "press / back"),
            ("pad: Start / Y", "pause / restart"),
        };
        foreach (var (keys, action) in lines)
        {
            var row = UIFactory.Rect(column, "Keys", UIFactory.TopLeft, Vector2.Zero, new Vector2(ColumnWidth, 26));
            UIFactory.Text(row.transform, "Keys", keys, 21f, Theme.Ink, UIFactory.Left, new Vector2(20, 0), new Vector2(250, 26), TextAlign.Left);
            UIFactory.Text(row.transform, "Action", action, 21f, Theme.Muted, UIFactory.Left, new Vector2(280, 0), new Vector2(240, 26), TextAlign.Left);
        }
    }

    static AnimatorPopUpScript ConfirmReset(Transform canvas, SettingsMenu menu)
    {
        var p = Popup.Create(canvas, "UIConfirmReset", "RESET PROGRESS?", new Vector2(700, 360), out var content);
        p.gameObject.AddComponent<ScreenCover>();
        UIFactory.Text(content, "Message", "Coins, unlocked levels and best scores\nstart again from nothing. Settings stay.", 28f, Theme.Ink, UIFactory.Top, new Vector2(0, 0), new Vector2(640, 90));
        UIFactory.Button(content, "Yes", "RESET", UIFactory.Bottom, new Vector2(-140, -16), new Vector2(240, 84), Theme.Danger, menu.ConfirmReset, 34f);
        var no = UIFactory.Button(content, "No", "KEEP", UIFactory.Bottom, new Vector2(140, -16), new Vector2(240, 84), Theme.Secondary, menu.CancelReset, 34f);
        no.focusFirst = true; no.isCancel = true;
        return p;
    }
}
