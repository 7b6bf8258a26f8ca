/*
 * Builds the controls and readouts that lie over a run and returns the ones other code must reach.
 * Build places everything on the given canvas, sends the pause click to the HUDManager and ties
 * the sound button to its option, while HeadHits and TiltButton make the parts with components of
 * their own. Offsets count from the named anchor with y growing downwards, so parts at the bottom
 * edge have negative y. Decorative images give up raycasts so that they don't take presses from
 * what lies under them.
 */
using Platform;

namespace Ragbounce;

/// <summary>The in-play HUD: pause and sound buttons, level label, live timer and the tilt buttons.</summary>
public static class LevelHud
{
    /// <summary>
    /// Option key given to the sound button; the "SOUND" captions further down are separate text,
    /// so rewording them leaves the key alone.
    /// </summary>
    public const string SoundKey = "SOUND";

    /// <summary>
    /// Handles to the live parts; Build fills each field before it returns.
    /// </summary>
    public sealed class Refs
    {
        public UIText level, timer;
        public ButtonOnOFF sound;
        public AxisButton left, right;
        public HeadHitsHud headHits;
    }

    public static Refs Build(Transform canvas, HUDManager hud)
    {
        var r = new Refs();

        // Pause: two bars on a round button.
        var pause = UIFactory.Button(canvas, "Pause", null, UIFactory.TopLeft, new Vector2(20, 16), new Vector2(84, 84), Theme.Secondary, hud.ShowPause);
        pause.GetComponent<UIImage>().shape = ImageShape.Circle;
        pause.focusable = false; // Esc, P and Start pause; keys in play steer
        foreach (float x in new[] { -11f, 11f })
        {
            // Bars 12 wide, centred at -11 and 11, leave a gap of 10 between them.
            var bar = UIFactory.Rect(pause.transform, "Bar", UIFactory.Center, new Vector2(x, 0), new Vector2(12, 36));
            UIFactory.Image(bar, Color.white, ImageShape.RoundedRect, 4f).raycastTarget = false;
        }

        // Sound option.
        var snd = UIFactory.Button(canvas, "Sound", "SOUND", UIFactory.TopLeft, new Vector2(118, 26), new Vector2(150, 64), Theme.Primary, null, 26f);
        var opt = snd.gameObject.AddComponent<ButtonOnOFF>();
        opt.keyOptions = SoundKey;
        opt.img = snd.GetComponent<UIImage>();
        opt.label = snd.transform.FindDeep("Text").gameObject.GetComponent<UIText>();
        // The order matters: the muted look is entry 0 and the sounding look entry 1.
        opt.sprs = new[] { new ButtonLook(Theme.Muted, "MUTED"), new ButtonLook(Theme.Primary, "SOUND") };
        snd.AddClick(opt.OnPressButton);
        snd.focusable = false;
        r.sound = opt;

        // Level and live timer, top centre.
        var pill = UIFactory.Rect(canvas, "TimerPill", UIFactory.Top, new Vector2(0, 12), new Vector2(250, 108));
        UIFactory.Image(pill, new Color(0, 0, 0, 0.35f), ImageShape.RoundedRect, 30f).raycastTarget = false;
        // The text box is 240 wide in a pill of 250, so a label longer than "LEVEL: 12" needs a
        // smaller font, as the endless scene sets.
        r.level = UIFactory.Text(pill.transform, "TextLevel", "LEVEL: 1", 28f, Theme.Coin, UIFactory.Top, new Vector2(0, 6), new Vector2(240, 36));
        r.level.shadow = true;
        r.timer = UIFactory.Text(pill.transform, "TextTimerLive", "0", 58f, Color.white, UIFactory.Top, new Vector2(0, 40), new Vector2(240, 64));
        r.timer.shadow = true;

        r.headHits = HeadHits(canvas);

        r.left = TiltButton(canvas, "TiltLeft", UIFactory.BottomLeft, new Vector2(30, -30), -1f, 180f);
        r.right = TiltButton(canvas, "TiltRight", UIFactory.BottomRight, new Vector2(-30, -30), 1f, 0f);
        // Both tilt buttons must exist by now, because TouchTilt is given their objects.
        canvas.gameObject.AddComponent<TouchTilt>().buttons = new[] { r.left.gameObject, r.right.gameObject };
        return r;
    }

    /// <summary>Knocks the head can still take, under the pause and sound buttons: a label and one pip per knock.</summary>
    static HeadHitsHud HeadHits(Transform canvas)
    {
        const int Pips = 5;
        var pill = UIFactory.Rect(canvas, "HeadHits", UIFactory.TopLeft, new Vector2(20, 112), new Vector2(248, 52));
        UIFactory.Image(pill, new Color(0, 0, 0, 0.35f), ImageShape.RoundedRect, 26f).raycastTarget = false;
        var label = UIFactory.Text(pill.transform, "Label", "HEAD", 24f, Color.white, UIFactory.Left, new Vector2(14, 0), new Vector2(72, 40), TextAlign.Left);
        label.shadow = true;
        var hud = pill.AddComponent<HeadHitsHud>();
        hud.pips = new UIImage[Pips];
        for (int i = 0; i < Pips; i++)
        {
            // Pips start at 88, just past the label's end at 86, and step by 31: 88, 119, 150,
            // 181, 212. The last ends at 236 in a pill of 248, so a sixth, ending at 267, would
            // stick out.
            var pip = UIFactory.Rect(pill.transform, "Pip" + i, UIFactory.Left, new Vector2(88 + i * 31, 0), new Vector2(24, 24));
            var img = UIFactory.Image(pip, hud.lit, ImageShape.Circle);
            img.outlineColor = new Color(1f, 1f, 1f, 0.85f); img.outlineWidth = 2.5f;
            img.raycastTarget = false;
            hud.pips[i] = img;
        }
        // The number takes the same space as the pips, so it starts hidden; showing both at once
        // would print it across them.
        hud.count = UIFactory.Text(pill.transform, "Count", "", 30f, Color.white, UIFactory.Left, new Vector2(92, 0), new Vector2(140, 44), TextAlign.Left);
        hud.count.shadow = true;
        hud.count.gameObject.SetActive(false);
        return hud;
    }

    /// <summary>
    /// One round button that feeds the horizontal axis with value, -1 for left and 1 for right. The
    /// arrow shape points right when unrotated, hence 180 for the left button.
    /// </summary>
    static AxisButton TiltButton(Transform canvas, string name, Vector2 anchor, Vector2 pos, float value, float arrowRotation)
    {
        var g = UIFactory.Rect(canvas, name, anchor, pos, new Vector2(170, 170));
        var img = UIFactory.Image(g, new Color(1f, 1f, 1f, 0.55f), ImageShape.Circle);
        img.outlineColor = new Color(0.13f, 0.19f, 0.24f, 0.35f); img.outlineWidth = 5f;
        var b = g.AddComponent<AxisButton>();
        b.axis = OnScreenControls.Horizontal;
        b.value = value;
        var arrow = UIFactory.Rect(g.transform, "Arrow", UIFactory.Center, Vector2.Zero, new Vector2(96, 72));
        arrow.GetComponent<UIRect>().rotation = arrowRotation;
        UIFactory.Image(arrow, Theme.Ink, ImageShape.Arrow).raycastTarget = false;
        return b;
    }
}
