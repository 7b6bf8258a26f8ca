using Platform;

namespace Ragbounce;

/// <summary>
/// The ghost of the best run: the kept track re-simulated in a game of its own (on a worker, during the ready
/// phase) and drawn as a translucent rider, step for step with the live one. It has no body and no collider, so the
/// live world never meets it.
/// </summary>
public class GhostRider : Component, IDisposable
{
    public const float Alpha = 0.38f;
    // Under the live rider (its parts are 18 to 29), over the ground and props.
    const int OrderBelowRider = -10;
    /// <summary>The longest share the re-simulation takes at a time (a level left early stops it within one).</summary>
    public const double BudgetMs = 6;

    public InputTrack track;
    FilmRecorder _recorder;
    Task _recording;
    volatile bool _stop;
    /// <summary>The re-simulation on its worker (done once the film is made, or the recording stopped).</summary>
    internal Task recording => _recording;
    public FilmPuppets puppets { get; private set; }
    public Film film { get; private set; }
    /// <summary>Steps of live play so far.</summary>
    public int steps { get; private set; }
    public GhostTag nameTag { get; private set; }
    /// <summary>The ghost's name, and its time or the gap at the goal once there is one ("BEST  -0.42 s").</summary>
    public string TagText { get; private set; } = Name;
    public const string Name = "BEST";
    /// <summary>Whose run the ghost rides: BEST for the kept one, the player's name for a run raced from a world board.</summary>
    public string rider = Name;
    string _gapShown;
    /// <summary>Beside the result: how the live run did against the ghost's at the goal (made when first shown).</summary>
    public UIText gapText => _gapText ??= BuildGap();
    UIText _gapText;

    /// <summary>The ghost of a run raced from a world board, else of this level's kept run when the option is on.</summary>
    public static GhostRider AddTo(GameObject host)
    {
        var e = Engine.Current;
        var race = RaceRun.For(e);
        // A raced run rides again on a retry; another level leaves it behind.
        if (race != null && (race.board.mode != Logic.NameMode || race.board.level != Logic.IdLevel)) { e.SetSystem<RaceRun>(null); race = null; }
        if (race == null && !GhostOption.enabled) return null;
        var track = race?.track ?? BestRuns.Load(e, BestRuns.CurrentKey(e), Logic.IdLevel);
        if (track == null || track.scene != InputTrack.LevelScene) return null;
        var g = host.AddComponent<GhostRider>();
        g.track = track;
        if (race != null) g.TagText = g.rider = race.name;
        return g;
    }

    public override void Start()
    {
        _recorder = new FilmRecorder(track, Engine.Current.GetSystem<MapLibrary>()?.folder, Logic.NameMode);
        nameTag = gameObject.AddComponent<GhostTag>();
        nameTag.ghost = this;
        nameTag.sortingOrder = 900;
    }

    UIText BuildGap()
    {
        // Left of the result card, under the head knocks: the card would cover a tag at the goal.
        var canvas = UIFactory.Canvas("GhostCanvas", 30);
        canvas.transform.SetParent(transform, false);
        var pill = UIFactory.Rect(canvas.transform, "GhostGap", UIFactory.TopLeft, new Vector2(20, 176), new Vector2(240, 40));
        UIFactory.Image(pill, new Color(0.1f, 0.14f, 0.2f, 0.75f), ImageShape.RoundedRect, 20f).raycastTarget = false;
        var text = UIFactory.Text(pill.transform, "Text", "", 19f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(230, 36));
        pill.SetActive(false);
        return text;
    }

    /// <summary>The ghost's head at the step shown, or null before its film is ready.</summary>
    public Vector2? TopNow => film != null && puppets != null ? film.RiderTop(Math.Min(steps, film.LastStep)) : null;

    /// <summary>
    /// The time against the ghost's at the goal: once the live run has won, how much sooner or later ("-0.42 s");
    /// before that, once the ghost is there, its own time. Null until one of them reaches the goal.
    /// </summary>
    public string GapText
    {
        get
        {
            if (film?.WinTime is not float best) return null;
            var hud = HUDManager.Instance;
            if (hud != null && hud.won && hud._ScoreManager != null)
            {
                float gap = hud._ScoreManager.timer - best;
                return (gap > 0f ? "+" : gap < 0f ? "-" : "") + MathF.Abs(gap).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s";
            }
            return steps >= film.LastStep ? best.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s" : null;
        }
    }

    public override void FixedUpdate()
    {
        if (!Logic.IsEnd) steps++;
    }

    /// <summary>Frames of the ready count left to the level's own start before the ghost is begun.</summary>
    const int FramesBeforeRecording = 10;
    int _frames;

    void BeginRecording()
    {
        var recorder = _recorder;
        // A game of its own needs nothing of the live one: it is made, filmed and taken down on a worker, so the live
        // frames pay nothing for it. Begun a few frames in: the level's first frames are its heaviest.
        _recording = Task.Run(() =>
        {
            while (!recorder.Advance(BudgetMs))
                if (_stop) { recorder.Dispose(); return; }
        });
    }

    public override void Update()
    {
        if (_recorder != null && _recording == null && (++_frames >= FramesBeforeRecording || steps > 0)) BeginRecording();
        if (_recorder != null && _recording != null)
        {
            if (!_recording.IsCompleted)
            {
                // Play has begun without the film (a slow machine, or frames run faster than real time): it is
                // waited for, so the ghost rides from the first step.
                if (steps == 0) return;
                _recording.Wait();
            }
            if (_recorder.Error == null)
            {
                film = _recorder.film;
                puppets = new FilmPuppets(Engine.Current, film, "Ghost", s => s.rider, Alpha, OrderBelowRider);
                puppets.root.transform.SetParent(transform, false);
            }
            else Debug.LogWarning("No ghost: " + _recorder.Error);
            _recorder.Dispose();
            _recorder = null;
        }
        if (puppets != null && puppets.shownStep != steps) puppets.Show(steps);
        ShowGap();
    }

    // Texts made only when what they say changes: this runs every frame of play.
    bool _ended, _ghostDone;

    void ShowGap()
    {
        var hud = HUDManager.Instance;
        bool ended = hud != null && hud.won && film?.WinTime != null;
        bool ghostDone = film?.WinTime != null && steps >= film.LastStep;
        if (ended == _ended && ghostDone == _ghostDone && _gapShown != null) return;
        _ended = ended; _ghostDone = ghostDone;
        string gap = GapText;
        _gapShown = gap ?? "";
        TagText = gap == null ? rider : rider + "  " + gap;
        // The pill is made the first time it shows: a level's first frame has enough to do.
        if (!ended && _gapText == null) return;
        var pill = gapText.transform.parent.gameObject;
        pill.SetActive(ended);
        if (ended) gapText.text = gap.StartsWith('-') ? gap[1..] + " faster than BEST" : gap.StartsWith('+') ? gap[1..] + " behind BEST" : "level with BEST";
    }

    /// <summary>Stops a recording under way: its game and temporary folder go (on the worker, when it is still at it).</summary>
    public void Dispose()
    {
        if (_recording is { IsCompleted: false }) _stop = true;
        else _recorder?.Dispose();
        _recorder = null;
    }

    public override void OnDestroy() => Dispose();
}
