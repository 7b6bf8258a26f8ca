using Platform;

namespace Ragbounce;

/// <summary>Records the tilt of every step of a level played by hand; a win that beats the stored best keeps it.</summary>
public class BestRunKeeper : Component
{
    public string mode;
    public int level;
    /// <summary>Where the run is kept (see BestRuns.CurrentKey); null keeps none.</summary>
    public string key;
    public readonly InputTrack track = new();
    int _bestBefore;
    bool _done;

    /// <summary>The keeper of a level played by hand (nothing for a replay).</summary>
    public static BestRunKeeper AddTo(GameObject host)
    {
        var k = host.AddComponent<BestRunKeeper>();
        k.mode = Logic.NameMode;
        k.level = Logic.IdLevel;
        k.key = BestRuns.CurrentKey(Engine.Current);
        return k;
    }

    TimeState.Clock _frameStart;
    float _stepLength;
    double _stepped;

    public override void Awake()
    {
        track.frames = new List<float>();
        track.scales = new List<float>();
        track.stepLengths = new List<float>();
        track.start = _frameStart = Engine.Current.Time.clock;
        Engine.Current.Scenes.sceneLoaded += Loaded;
    }

    // Once the whole scene is up (its own start-up may pause the world), the clock is where the first frame begins.
    void Loaded(SceneInfo _)
    {
        Engine.Current.Scenes.sceneLoaded -= Loaded;
        track.start = _frameStart = Engine.Current.Time.clock;
    }

    public override void OnDestroy() => Engine.Current?.Scenes.sceneLoaded -= Loaded;

    public override void Start()
    {
        track.level = level;
        // Own levels are no board's: their runs name their map by path, as the editor writes them.
        if (CustomPlay.For(Engine.Current) == null) track.map = MapOf(Engine.Current, track);
        if (key != null) _bestBefore = PlayerPrefs.GetInt(key + "bestscore", 0);
    }

    // The run names the map it was played on, so a board can tell a run of this very map from one of an older version.
    static string MapOf(Engine e, InputTrack t)
    {
        string path = MapLibrary.For(e).PathFor(t);
        try { return File.Exists(path) ? MapHash.OfFile(path) : null; }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { return null; }
    }

    public override void FixedUpdate()
    {
        _stepped += Time.fixedDeltaTime;
        _stepLength = Time.fixedDeltaTime;
        if (Logic.IsEnd) return;
        track.values.Add(CrossInput.GetAxis(OnScreenControls.Horizontal));
    }

    /// <summary>
    /// After a frame: when its steps ran at another scale than it began with (a pause or resume pressed on screen
    /// acts between the two), that scale is noted; the accumulator tells, as it grew by the frame times the scale
    /// the steps saw. Then the clock is where the next frame begins.
    /// </summary>
    public override void LateUpdate()
    {
        if (_done) return;
        var end = Engine.Current.Time.clock;
        int frame = track.frames.Count - 1;
        double grew = end.accumulator - _frameStart.accumulator + _stepped;
        double expected = Time.unscaledDeltaTime * _frameStart.timeScale;
        if (frame > 0 && Math.Abs(grew - expected) > 1e-7)
            (track.stepScales ??= new()).Add((frame, end.timeScale, _stepped > 0 ? _stepLength : end.fixedDeltaTime));
        _frameStart = end;
        _stepped = 0;
    }

    public override void Update()
    {
        if (_done) return;
        // The frame that ends the run is part of it: its steps hold the win.
        track.frames.Add(Time.unscaledDeltaTime);
        track.scales.Add(_frameStart.timeScale);
        track.stepLengths.Add(_frameStart.fixedDeltaTime);
        if (!Logic.IsEnd) return;
        _done = true;
        var hud = HUDManager.Instance;
        // Saves held in memory only (tools, tests, a folder that cannot be written) keep no file beside them.
        if (hud == null || hud._ScoreManager == null || key == null || Engine.Current.Prefs is MemoryPrefs) return;
        // A lost run is kept among the last few, to be watched from its result.
        if (!hud.won) { LostRuns.Keep(Engine.Current, key, track); return; }
        // A run exactly as good as the best keeps the older one.
        if (hud._ScoreManager.totalScore <= _bestBefore && BestRuns.Has(Engine.Current, key)) return;
        if (BestRuns.Keep(Engine.Current, key, track)) WorldBoards.Offer(Engine.Current, mode, track);
    }
}
