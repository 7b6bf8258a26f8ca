/*
 * Builds the replay viewer's bars once and then mirrors a ReplayViewer on them. Build leaves only
 * the title bar and the progress panel showing; the viewer calls ShowProgress while it records,
 * Ready once its film exists, and Refresh each time it shows a step. Presses go the other way: the
 * buttons and TimelineDrag call the viewer's public methods, and the result comes back through the
 * next Refresh. The cursor, speed and camera mode therefore live in the viewer, while this side
 * keeps only whether the key strip is hidden.
 */
using Platform;

namespace Ragbounce;

/// <summary>
/// The viewer's bars: title and back above, with the level's other runs; timeline, transport, speeds and camera
/// below, the keys in a strip over them (H hides it); the progress while it records.
/// </summary>
public class ReplayViewerUI : Component
{
    public UIText titleText, readout, cursorText, stepText, playLabel, cameraLabel, message, runText, keysText;
    public GameObject runs, keys;
    public UIImage timelineFill, progressFill;
    public UIRect timeline, knob, bottomBar, topBar;
    public GameObject progress, controls;
    public UIImage[] speedButtons = Array.Empty<UIImage>();
    /// <summary>
    /// Null until the first Ready, so ShowProgress leaves the run row alone during the first
    /// recording.
    /// </summary>
    ReplayViewer _viewer;

    /// <summary>
    /// Reads v.title once, so the title must be set before this call. The button handlers hold v
    /// directly and work without _viewer. The loop at the end passes true to reach buttons inside
    /// bars that are still switched off; a button added after it would keep its own focus setting.
    /// </summary>
    public static ReplayViewerUI Build(Transform canvas, ReplayViewer v)
    {
        var ui = canvas.gameObject.AddComponent<ReplayViewerUI>();
        var top = UIFactory.Rect(canvas, "TopBar", UIFactory.Top, Vector2.Zero, new Vector2(1280, 84));
        UIFactory.Image(top, new Color(0, 0, 0, 0.4f)).raycastTarget = true;
        ui.topBar = top.GetComponent<UIRect>();
        UIFactory.Button(top.transform, "Back", "BACK", UIFactory.Left, new Vector2(20, 0), new Vector2(140, 60), Theme.Secondary, v.GoBack, 28f);
        ui.titleText = UIFactory.Text(top.transform, "Title", v.title, 30f, Color.white, UIFactory.Center, new Vector2(-40, 0), new Vector2(760, 44));
        ui.titleText.shadow = true;
        // The level's other runs, when there are: under the title, with a way to each side.
        var runs = UIFactory.Rect(top.transform, "Runs", UIFactory.Bottom, new Vector2(-40, -4), new Vector2(760, 26));
        ui.runs = runs;
        ui.runText = UIFactory.Text(runs.transform, "Which", "", 18f, Theme.Coin, UIFactory.Center, Vector2.Zero, new Vector2(600, 26));
        UIFactory.Button(runs.transform, "PrevRun", "<", UIFactory.Left, new Vector2(40, 0), new Vector2(44, 26), Theme.Muted, () => v.GoToRun(-1), 18f);
        UIFactory.Button(runs.transform, "NextRun", ">", UIFactory.Right, new Vector2(-40, 0), new Vector2(44, 26), Theme.Muted, () => v.GoToRun(1), 18f);
        runs.SetActive(false);
        var camButton = UIFactory.Button(top.transform, "Camera", "FOLLOW", UIFactory.Right, new Vector2(-20, 0), new Vector2(230, 60), Theme.Accent, v.ToggleCamera, 26f);
        ui.cameraLabel = camButton.transform.FindDeep("Text").gameObject.GetComponent<UIText>();

        var bar = UIFactory.Rect(canvas, "BottomBar", UIFactory.Bottom, Vector2.Zero, new Vector2(1280, 150));
        UIFactory.Image(bar, new Color(0, 0, 0, 0.45f)).raycastTarget = true;
        ui.bottomBar = bar.GetComponent<UIRect>();
        // The same object as bottomBar: this reference switches the bar on and off, the other
        // gives Covers its area.
        ui.controls = bar;

        // The timeline: press or drag anywhere along it.
        var tl = UIFactory.Rect(bar.transform, "Timeline", UIFactory.Top, new Vector2(0, 40), new Vector2(1180, 26));
        UIFactory.Image(tl, new Color(1, 1, 1, 0.25f), ImageShape.RoundedRect, 13f);
        tl.AddComponent<TimelineDrag>().viewer = v;
        ui.timeline = tl.GetComponent<UIRect>();
        var fill = UIFactory.Fill(tl.transform, "Fill");
        ui.timelineFill = UIFactory.Image(fill, Theme.Coin, ImageShape.RoundedRect, 13f);
        ui.timelineFill.fillMethod = FillMethod.Horizontal;
        // The fill and the knob take no pointer, so a press on them still reaches the timeline
        // underneath, which holds the TimelineDrag.
        ui.timelineFill.raycastTarget = false;
        var knob = UIFactory.Rect(tl.transform, "Knob", UIFactory.Left, Vector2.Zero, new Vector2(34, 34));
        var ki = UIFactory.Image(knob, Color.white, ImageShape.Circle);
        ki.outlineColor = Theme.CoinEdge; ki.outlineWidth = 4f; ki.raycastTarget = false;
        ui.knob = knob.GetComponent<UIRect>();
        ui.cursorText = UIFactory.Text(bar.transform, "CursorReadout", "", 22f, Color.white, UIFactory.TopLeft, new Vector2(50, 4), new Vector2(220, 30));
        ui.cursorText.shadow = true;

        float y = 92;
        UIFactory.Button(bar.transform, "StepBack", "< STEP", UIFactory.TopLeft, new Vector2(50, y), new Vector2(130, 50), Theme.Secondary, () => v.StepBy(-1), 24f);
        var play = UIFactory.Button(bar.transform, "PlayPause", "PAUSE", UIFactory.TopLeft, new Vector2(190, y), new Vector2(150, 50), Theme.Primary, v.TogglePlay, 26f);
        ui.playLabel = play.transform.FindDeep("Text").gameObject.GetComponent<UIText>();
        UIFactory.Button(bar.transform, "StepForward", "STEP >", UIFactory.TopLeft, new Vector2(350, y), new Vector2(130, 50), Theme.Secondary, () => v.StepBy(1), 24f);
        ui.speedButtons = new UIImage[ReplayViewer.Speeds.Length];
        for (int i = 0; i < ReplayViewer.Speeds.Length; i++)
        {
            // Each handler needs its own copy. The loop variable is shared and ends at 5, which
            // SetSpeed would clamp to 4, so every button would choose 4x.
            int k = i;
            // The fifth button starts at 520 + 4 * 92 = 888 and ends at 972, just short of the
            // readout, which begins at 1280 - 50 - 250 = 980. Another speed needs a new layout.
            var sb = UIFactory.Button(bar.transform, "Speed" + ReplayViewer.SpeedNames[i], ReplayViewer.SpeedNames[i], UIFactory.TopLeft, new Vector2(520 + i * 92, y), new Vector2(84, 50), Theme.Muted, () => v.SetSpeed(k), 24f);
            ui.speedButtons[i] = sb.GetComponent<UIImage>();
        }
        ui.readout = UIFactory.Text(bar.transform, "Readout", "", 22f, Color.white, UIFactory.TopRight, new Vector2(-50, y + 2), new Vector2(250, 46), TextAlign.Right);
        ui.readout.shadow = true;
        // Under the timeline's left end, by the step buttons: above it the moving readout would run into it.
        ui.stepText = UIFactory.Text(bar.transform, "Step", "", 20f, new Color(1, 1, 1, 0.75f), UIFactory.TopLeft, new Vector2(50, 68), new Vector2(300, 24), TextAlign.Left);
        bar.SetActive(false);

        // The keys, in a strip over the controls.
        var strip = UIFactory.Rect(canvas, "KeyStrip", UIFactory.Bottom, new Vector2(0, -150), new Vector2(1280, 30));
        // The strip's offset of -150 is the bottom bar's height, so the two change together.
        // Covers does not count the strip as a bar.
        UIFactory.Image(strip, new Color(0, 0, 0, 0.6f)).raycastTarget = false;
        ui.keysText = UIFactory.Text(strip.transform, "Keys", KeysLine, 17f, new Color(1, 1, 1, 0.9f), UIFactory.Center, Vector2.Zero, new Vector2(1260, 28));
        ui.keys = strip;
        strip.SetActive(false);

        // While the run is played through once.
        var pr = UIFactory.Rect(canvas, "Progress", UIFactory.Center, Vector2.Zero, new Vector2(620, 150));
        UIFactory.Image(pr, Theme.Panel, ImageShape.RoundedRect, 24f).raycastTarget = false;
        ui.message = UIFactory.Text(pr.transform, "Message", "Preparing the run...", 30f, Theme.Ink, UIFactory.Top, new Vector2(0, 22), new Vector2(580, 44));
        var track = UIFactory.Rect(pr.transform, "Bar", UIFactory.Top, new Vector2(0, 86), new Vector2(520, 28));
        UIFactory.Image(track, new Color(0, 0, 0, 0.15f), ImageShape.RoundedRect, 14f).raycastTarget = false;
        var pf = UIFactory.Fill(track.transform, "Fill");
        ui.progressFill = UIFactory.Image(pf, Theme.Primary, ImageShape.RoundedRect, 14f);
        ui.progressFill.fillMethod = FillMethod.Horizontal;
        ui.progressFill.raycastTarget = false;
        ui.progress = pr;
        // The viewer reads its own keys (arrows step, Space plays), so the focus ring stays out of it.
        foreach (var b in canvas.gameObject.GetComponentsInChildren<UIButton>(true)) b.focusable = false;
        return ui;
    }

    /// <summary>
    /// Only a text: the keys themselves are read in ReplayViewer.ReadInput, so a change there
    /// belongs here too. Shift steps 50, which is one second at StepsPerSecond.
    /// </summary>
    public const string KeysLine = "Space play / pause   \u2190 \u2192 step (Shift: a second)   1-5 or \u2193 \u2191 speed   0 start   F camera   WASD pan   Q E zoom   PgUp PgDn other runs   Esc back   H keys";

    /// <summary>
    /// The player's choice, kept from run to run: ShowProgress hides the strip without changing
    /// this, and Ready shows it again accordingly.
    /// </summary>
    bool _keysHidden;

    /// <summary>H or F1: the strip of keys off and on.</summary>
    public void ToggleKeys()
    {
        _keysHidden = !_keysHidden;
        // The strip never shows without the controls. With them off, only the choice flips, and
        // Ready applies it later.
        keys.SetActive(!_keysHidden && controls.activeSelf);
    }

    /// <summary>A short word in place of the progress message (a run that cannot be shown).</summary>
    public void Say(string text)
    {
        progress.SetActive(true);
        message.text = text;
    }

    public void ShowProgress(float t)
    {
        // Ready is what hides the panel, so a hidden panel here means a film was on screen. The
        // later calls of the same recording find it shown and only move the bar.
        if (!progress.activeSelf)
        {
            // Another run of the level: the bars wait until it is played through.
            controls.SetActive(false);
            keys.SetActive(false);
            progressFill.transform.parent.gameObject.SetActive(true);
            message.text = "Preparing the run...";
            // This size and the box below repeat the values in Build, undoing what ShowError sets.
            message.fontSize = 30f;
            message.gameObject.GetComponent<UIRect>().sizeDelta = new Vector2(580, 44);
        }
        progress.SetActive(true);
        progressFill.fillAmount = t;
        // GoToRun changes runIndex before it calls here, so the row already names the run being
        // prepared.
        if (_viewer != null) RefreshRuns(_viewer);
    }

    void RefreshRuns(ReplayViewer v)
    {
        bool many = v.runs != null && v.runs.Count > 1;
        runs.SetActive(many);
        // Y grows downward, so -12 lifts the title to make room for the run row.
        titleText.gameObject.GetComponent<UIRect>().anchoredPosition = new Vector2(-40, many ? -12 : 0);
        if (!many) return;
        string which = "run " + (v.runIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " + v.runs.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + v.runs[v.runIndex].label + "   (PgUp / PgDn)";
        // Called on every frame of a later recording, so the text is set only when it differs.
        if (runText.text != which) runText.text = which;
    }

    public void ShowError(string why)
    {
        progress.SetActive(true);
        // The fill's parent is the whole bar, so its background goes too.
        progressFill.transform.parent.gameObject.SetActive(false);
        message.text = why;
        message.fontSize = 24f;
        message.gameObject.GetComponent<UIRect>().sizeDelta = new Vector2(580, 100);
    }

    /// <summary>
    /// Needs v.film to be set, and runs once for each film, before its first Refresh.
    /// </summary>
    public void Ready(ReplayViewer v)
    {
        _viewer = v;
        // A tick on the timeline at every jump, so the moments worth a look can be found (the last run's go).
        for (int i = timeline.transform.childCount - 1; i >= 0; i--)
            if (timeline.transform.GetChild(i).gameObject.name == "Jump") Destroy(timeline.transform.GetChild(i).gameObject);
        var film = v.film;
        for (int k = 1; k <= film.LastStep; k++)
        {
            // The count of jumps only marks a step where it rises above the step before, hence the
            // start at 1. A film with LastStep 0 gets no ticks.
            if (film.frames[k].jumps <= film.frames[k - 1].jumps) continue;
            // With LastStep 500, a jump at step 250 gives 0.5 * 1180 = 590, and the tick, 4 wide,
            // starts at 588 to be centred there. The cast keeps the division from being a
            // whole-number one.
            float x = k / (float)Math.Max(1, film.LastStep) * timeline.sizeDelta.X;
            // The name must stay "Jump": the loop above finds the old ticks by it.
            var tick = UIFactory.Rect(timeline.transform, "Jump", UIFactory.Left, new Vector2(x - 2f, 0), new Vector2(4, 26));
            UIFactory.Image(tick, new Color(1f, 1f, 1f, 0.8f)).raycastTarget = false;
        }
        // The new ticks were added after the knob, so it is moved last again to be drawn over
        // them.
        knob.transform.SetAsLastSibling();
        progress.SetActive(false);
        controls.SetActive(true);
        keys.SetActive(!_keysHidden);
        RefreshRuns(v);
    }

    /// <summary>Whether a canvas point lies on the bars (so a press there is no camera drag).</summary>
    public bool Covers(Vector2 canvasPoint) => topBar.Contains(canvasPoint) || (controls.activeSelf && bottomBar.Contains(canvasPoint));

    public void Refresh(ReplayViewer v)
    {
        var film = v.film;
        // Uses the whole step, so in slow motion the bar moves step by step while the picture
        // eases. A film with LastStep 0 stays at 0.
        float t = film.LastStep > 0 ? v.step / (float)film.LastStep : 0f;
        timelineFill.fillAmount = t;
        // Half the knob's width is taken off to centre it: from -17 at the start to 1180 - 17 =
        // 1163 at the end.
        knob.anchoredPosition = new Vector2(t * timeline.sizeDelta.X - knob.sizeDelta.X * 0.5f, 0);
        // Centres the text, 220 wide, over the knob but keeps it within the timeline, whose left
        // edge is at 50. Halfway gives 50 + 590 - 110 = 530; the ends stop at 50 and 1010.
        cursorText.gameObject.GetComponent<UIRect>().anchoredPosition = new Vector2(50 + Math.Clamp(t * timeline.sizeDelta.X - 110f, 0f, timeline.sizeDelta.X - 220f), 4);
        cursorText.text = v.Readout(v.step);
        // The totals at the last step, whatever the cursor; a run neither won nor lost gets no
        // word.
        readout.text = v.Readout(film.LastStep) + (film.won ? "  WON" : film.lost ? "  LOST" : "");
        stepText.text = "step " + v.step + " / " + film.LastStep;
        playLabel.text = v.playing ? "PAUSE" : "PLAY";
        cameraLabel.text = v.freeCamera ? "FREE CAMERA" : "FOLLOW";
        for (int i = 0; i < speedButtons.Length; i++) speedButtons[i].color = i == v.speedIndex ? Theme.Accent : Theme.Muted;
    }
}

/// <summary>The timeline takes a press and a drag to a moment of the run.</summary>
public class TimelineDrag : Component, IPointerHandler
{
    public ReplayViewer viewer;
    /// <summary>
    /// Whether the film was playing at the press, since the press pauses it and the release has to
    /// know.
    /// </summary>
    bool _wasPlaying;

    UIRect rect => gameObject.GetComponent<UIRect>();

    /// <summary>
    /// Can fall outside 0..1 when a drag leaves the timeline; SeekFraction clamps it. With x 50 and
    /// width 1180, a press at 640 gives 0.5.
    /// </summary>
    float Fraction(Vector2 p)
    {
        var (x, _, w, _) = rect.canvasRect;
        return w > 0 ? (p.X - x) / w : 0f;
    }

    public void OnPointerDown(Vector2 p)
    {
        if (!viewer.ready) return;
        _wasPlaying = viewer.playing;
        // Paused for the whole drag, or Update would move the cursor on between pointer events.
        viewer.Pause();
        viewer.SeekFraction(Fraction(p));
    }

    public void OnPointerDrag(Vector2 p) { if (viewer.ready) viewer.SeekFraction(Fraction(p)); }

    public void OnPointerUp(Vector2 p, bool stillOver)
    {
        if (!viewer.ready) return;
        viewer.SeekFraction(Fraction(p));
        // The film is paused here, so the toggle starts it again from the step just sought.
        if (_wasPlaying) viewer.TogglePlay();
    }
}
