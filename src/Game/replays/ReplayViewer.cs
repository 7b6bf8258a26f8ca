using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// Watches a run: re-simulates it once into a film (with a progress bar), then plays, pauses, steps, seeks and
/// changes speed over it; the camera follows the run's own camera or is free to pan and zoom.
/// </summary>
public class ReplayViewer : Component, IDisposable
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    public static readonly string[] SpeedNames = { "1/4x", "1/2x", "1x", "2x", "4x" };
    public const float StepsPerSecond = 50f;
    /// <summary>Time a frame of the live game gives the re-simulation while it records.</summary>
    public const double RecordBudgetMs = 12;

    public InputTrack track;
    public string title = "";
    public ReplayWatch.Back back;
    /// <summary>Where BACK goes when the viewer was opened over another screen (see ViewerOverlay).</summary>
    public Action onBack;
    /// <summary>The folder of the run's map when it is not a shipped one.</summary>
    public string mapFolder;
    public Camera cam;
    public ReplayViewerUI ui;
    /// <summary>The level's kept runs to go through (Page Up / Page Down), or null for a run on its own.</summary>
    public List<KeptRun> runs;
    public int runIndex;

    FilmRecorder _recorder;
    public Film film { get; private set; }
    public FilmPuppets puppets { get; private set; }
    public string error { get; private set; }
    public bool playing { get; private set; }
    public int speedIndex { get; private set; } = 2;
    public bool freeCamera { get; private set; }
    /// <summary>Where the cursor is, in steps (fractional while playing).</summary>
    public double cursor { get; private set; }
    public int step => film == null ? 0 : Math.Clamp((int)Math.Floor(cursor), 0, film.LastStep);
    public bool ready => film != null;
    public float speed => Speeds[speedIndex];

    Vector2 _freeCenter;
    float _freeSize = 6f;
    Vector2? _dragFrom;

    bool _coinsWereShown;

    public override void Start()
    {
        // The coins would sit over the camera button and their video offer would take the keys; both come back
        // when the viewer goes, as they were (an editor under it keeps them hidden).
        var m = Manager.Instance;
        _coinsWereShown = m && m.HUD_COIN && m.HUD_COIN.activeSelf;
        if (m) _videoShown = m.HideCoinWidgets();
        if (track == null) { Fail("There is no run to watch."); return; }
        _recorder = new FilmRecorder(track, mapFolder);
        ui?.ShowProgress(0f);
    }

    void Fail(string why)
    {
        error = why;
        Debug.LogWarning("Replay viewer: " + why);
        ui?.ShowError(why);
    }

    public override void Update()
    {
        // The re-simulation is taken down in the frames after its film is shown.
        if (_recorder != null && film != null && _recorder.Advance(RecordBudgetMs)) { _recorder.Dispose(); _recorder = null; }
        if (_recorder != null && film == null)
        {
            // Recording runs in the frame's own time, so the progress bar keeps moving.
            _recorder.Advance(RecordBudgetMs);
            ui?.ShowProgress(_recorder.Progress);
            if (!_recorder.Filmed) { ReadBack(); return; }
            if (_recorder.Error != null) { Fail(_recorder.Error); _recorder.Dispose(); _recorder = null; return; }
            film = _recorder.film;
            puppets = new FilmPuppets(Engine.Current, film, "Film");
            puppets.root.transform.SetParent(transform, false);
            var f = film.frames[0];
            _freeCenter = f.cameraCenter; _freeSize = f.cameraSize;
            if (cam) { cam.backgroundTop = film.skyTop; cam.backgroundBottom = film.skyBottom; }
            Debug.Log("Replay viewer: " + film.frames.Count + " steps ready" + (film.won ? ", the run wins" : film.lost ? ", the run is lost" : ""));
            ui?.Ready(this);
            playing = true;
        }
        if (film == null) { ReadBack(); return; }
        ReadInput();
        // Another run was asked for: it is being played through now.
        if (film == null) return;
        if (playing)
        {
            cursor += Time.unscaledDeltaTime * StepsPerSecond * speed;
            if (cursor >= film.LastStep) { cursor = film.LastStep; playing = false; }
        }
        Show();
    }

    void Show()
    {
        // Slow motion eases between steps; paused, stepped or at speed the picture is the step itself.
        float between = playing && speed < 1f ? (float)(cursor - step) : 0f;
        if (puppets.shownStep != step || puppets.shownBetween != between) puppets.Show(step, between);
        var f = film.frames[step];
        var g = film.frames[Math.Min(step + 1, film.LastStep)];
        if (cam)
        {
            if (freeCamera) { cam.transform.position = _freeCenter - cam.offset; cam.orthographicSize = _freeSize; }
            else
            {
                cam.transform.position = Vector2.Lerp(f.cameraCenter, g.cameraCenter, between) - cam.offset;
                cam.orthographicSize = f.cameraSize + (g.cameraSize - f.cameraSize) * between;
            }
        }
        ui?.Refresh(this);
    }

    // ------------------------------------------------------------ controls (buttons, keys, pad, tests)

    public void TogglePlay()
    {
        if (film == null) return;
        if (!playing && step >= film.LastStep) cursor = 0;
        playing = !playing;
        if (!playing) cursor = step;
    }

    public void Pause() { playing = false; cursor = step; }

    /// <summary>Another of the level's kept runs: played through again, from its start.</summary>
    public void GoToRun(int by)
    {
        if (runs == null || runs.Count < 2) return;
        int next = ((runIndex + by) % runs.Count + runs.Count) % runs.Count;
        InputTrack t;
        try { t = runs[next].load(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            ui?.Say("That run cannot be shown: " + e.Message);
            return;
        }
        runIndex = next;
        _recorder?.Dispose();
        if (puppets != null) { Destroy(puppets.root); puppets = null; }
        film = null;
        error = null;
        track = t;
        cursor = 0;
        playing = false;
        _recorder = new FilmRecorder(track, mapFolder);
        ui?.ShowProgress(0f);
    }

    public void SetSpeed(int index) => speedIndex = Math.Clamp(index, 0, Speeds.Length - 1);

    /// <summary>One physics step forward (or back); pauses first.</summary>
    public void StepBy(int steps)
    {
        if (film == null) return;
        Pause();
        Seek(step + steps);
    }

    /// <summary>Goes to the state after the given step at once.</summary>
    public void Seek(int toStep)
    {
        if (film == null) return;
        cursor = Math.Clamp(toStep, 0, film.LastStep);
        Show();
    }

    /// <summary>Seeks to a fraction 0..1 of the run (the timeline).</summary>
    public void SeekFraction(float t) => Seek((int)MathF.Round(Math.Clamp(t, 0f, 1f) * (film?.LastStep ?? 0)));

    public void ToggleCamera()
    {
        if (film == null) return;
        if (!freeCamera) { var f = film.frames[step]; _freeCenter = f.cameraCenter; _freeSize = f.cameraSize; }
        freeCamera = !freeCamera;
        Show();
    }

    /// <summary>Free camera: moves the view by world units, switching to it if needed.</summary>
    public void Pan(Vector2 worldDelta)
    {
        if (!freeCamera) ToggleCamera();
        _freeCenter += worldDelta;
    }

    /// <summary>Free camera: zooms by a factor (above 1 shows more).</summary>
    public void Zoom(float factor)
    {
        if (!freeCamera) ToggleCamera();
        _freeSize = Math.Clamp(_freeSize * factor, 2f, 40f);
    }

    public Vector2 freeCenter => _freeCenter;
    public float freeSize => _freeSize;

    public void GoBack()
    {
        SOUND_SYSTEM.Instance?.OnClick();
        Dispose();
        if (onBack != null)
        {
            // The screen coming back must not take the same press for its own.
            var inp = Engine.Current.Input;
            inp.Consume(KeyCode.Escape); inp.Consume(KeyCode.Backspace); inp.Consume(PadButton.East);
            onBack();
            return;
        }
        if (back == ReplayWatch.Back.Quit) Engine.Current.Quit();
        else Load(SceneId.Menu);
    }

    static void Load(int scene)
    {
        if (Manager.Instance) Manager.Instance.LoadSceneAuto(scene); else Engine.Current.Scenes.LoadImmediate(scene);
    }

    /// <summary>Stops a recording under way: its game and temporary folder go.</summary>
    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
    }

    public override void OnDestroy()
    {
        Dispose();
        var m = Manager.Instance;
        if (!m) return;
        if (_coinsWereShown) m.ShowCoinWidgets(_videoShown);
        else if (_videoShown && m.btnWatchVideo) m.btnWatchVideo.SetActive(true);
    }

    bool _videoShown;

    void ReadBack()
    {
        if (Engine.Current.UI.covered) return;
        var inp = Engine.Current.Input;
        if (inp.GetKeyDown(KeyCode.Escape) || inp.GetPadDown(PadButton.East)) GoBack();
        // A run that cannot be shown still lets the others be reached.
        if (inp.GetKeyDown(KeyCode.PageDown)) GoToRun(1);
        if (inp.GetKeyDown(KeyCode.PageUp)) GoToRun(-1);
    }

    void ReadInput()
    {
        if (Engine.Current.UI.covered) return;
        var inp = Engine.Current.Input;
        if (inp.GetKeyDown(KeyCode.Escape) || inp.GetPadDown(PadButton.East) || inp.GetKeyDown(KeyCode.Backspace)) { GoBack(); return; }
        if (inp.GetKeyDown(KeyCode.Space) || inp.GetKeyDown(KeyCode.K) || inp.GetPadDown(PadButton.South)) TogglePlay();
        if (inp.GetKeyDown(KeyCode.RightArrow) || inp.GetPadDown(PadButton.DpadRight)) StepBy(inp.GetKey(KeyCode.LeftShift) ? 50 : 1);
        if (inp.GetKeyDown(KeyCode.LeftArrow) || inp.GetPadDown(PadButton.DpadLeft)) StepBy(inp.GetKey(KeyCode.LeftShift) ? -50 : -1);
        if (inp.GetKeyDown(KeyCode.UpArrow) || inp.GetPadDown(PadButton.RightBumper) || inp.GetPadDown(PadButton.DpadUp)) SetSpeed(speedIndex + 1);
        if (inp.GetKeyDown(KeyCode.DownArrow) || inp.GetPadDown(PadButton.LeftBumper) || inp.GetPadDown(PadButton.DpadDown)) SetSpeed(speedIndex - 1);
        for (int i = 0; i < Speeds.Length; i++) if (inp.GetKeyDown(KeyCode.Alpha1 + i)) SetSpeed(i);
        if (inp.GetKeyDown(KeyCode.F) || inp.GetKeyDown(KeyCode.C) || inp.GetPadDown(PadButton.North)) ToggleCamera();
        if (inp.GetKeyDown(KeyCode.H) || inp.GetKeyDown(KeyCode.F1)) ui?.ToggleKeys();
        if (inp.GetKeyDown(KeyCode.PageDown)) GoToRun(1);
        if (inp.GetKeyDown(KeyCode.PageUp)) GoToRun(-1);
        if (inp.GetKeyDown(KeyCode.Alpha0) || inp.GetPadDown(PadButton.Back)) { Pause(); Seek(0); }

        // Free camera: WASD or the stick pan, Q/E or the wheel zoom, a drag on the picture moves it.
        float dt = Time.unscaledDeltaTime;
        var pan = inp.leftStick;
        if (inp.GetKey(KeyCode.A)) pan.X -= 1; if (inp.GetKey(KeyCode.D)) pan.X += 1;
        if (inp.GetKey(KeyCode.W)) pan.Y += 1; if (inp.GetKey(KeyCode.S)) pan.Y -= 1;
        if (pan.LengthSquared() > 0.04f) Pan(pan * (_freeSize * 1.5f * dt));
        if (inp.GetKey(KeyCode.Q)) Zoom(1f + dt);
        if (inp.GetKey(KeyCode.E)) Zoom(1f / (1f + dt));
        if (inp.scrollWheel != 0f) Zoom(MathF.Pow(0.9f, inp.scrollWheel));
        if (inp.pointerDown && Engine.Current.UI.Pressed == null && (ui == null || !ui.Covers(inp.pointer)))
        {
            if (_dragFrom is Vector2 from && cam)
                Pan((from - inp.pointer) * new Vector2(1f, -1f) / cam.PixelsPerUnit);
            _dragFrom = inp.pointer;
        }
        else _dragFrom = null;
    }

    /// <summary>The run's seconds and jumps at a step, as the level's own clock and counter had them.</summary>
    public string Readout(int atStep)
    {
        var f = film.frames[Math.Clamp(atStep, 0, film.LastStep)];
        return f.time.ToString("0.00", CultureInfo.InvariantCulture) + " s   " + f.jumps.ToString(CultureInfo.InvariantCulture) + (f.jumps == 1 ? " jump" : " jumps");
    }
}
