using Platform;

namespace Ragbounce;

/// <summary>Records the tilt of every step of a level (or the endless run) played by hand; a win at least as good as the stored best keeps it.</summary>
public class BestRunKeeper : Component
{
    public string mode;
    public int level;
    /// <summary>Where the run is kept (see BestRuns.CurrentKey); null keeps none.</summary>
    public string key;
    public readonly InputTrack track = new();
    int _bestBefore;
    bool _done, _staged, _better;

    /// <summary>The keeper of a level, or of the endless run, played by hand (nothing for a replay).</summary>
    public static BestRunKeeper AddTo(GameObject host, bool endless = false)
    {
        var k = host.AddComponent<BestRunKeeper>();
        k.mode = Logic.NameMode;
        k.level = Logic.IdLevel;
        // The endless run is played as level 10 and keeps its best score as level 10's; its run would overwrite that level's.
        k.key = endless ? Board.EndlessName : BestRuns.CurrentKey(Engine.Current);
        if (endless) k.track.scene = InputTrack.EndlessScene;
        return k;
    }

    bool endless => track.scene == InputTrack.EndlessScene;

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
        // An endless run goes on after a paid continue, which no track can replay: the run ended at the loss.
        if (_done || Logic.IsEnd) return;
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
        // The frame that ends the run is part of it: its steps hold the end. A win finished it already.
        if (!Logic.IsEnd) { AddFrame(); return; }
        Finish();
        // A lost run is kept among the last few, to be watched from its result (the endless run's result has no WATCH).
        var hud = HUDManager.Instance;
        if (hud != null && !hud.won && KeepsFiles && !endless) LostRuns.Keep(Engine.Current, key, track);
    }

    void AddFrame()
    {
        track.frames.Add(Time.unscaledDeltaTime);
        track.scales.Add(_frameStart.timeScale);
        track.stepLengths.Add(_frameStart.fixedDeltaTime);
    }

    void Finish()
    {
        _done = true;
        AddFrame();
    }

    // Saves held in memory only (tools, tests, a folder that cannot be written) keep no file beside them; a test play keeps none.
    bool KeepsFiles => key != null && Engine.Current.Prefs is not MemoryPrefs;

    /// <summary>
    /// As the level is won, before the store saves its score: the track is finished and, when it is at least as
    /// good as the best, written beside the kept run and marked in the store, so the save that commits the score
    /// also commits which run it belongs to.
    /// </summary>
    public void Stage(int score)
    {
        if (_done) return;
        Finish();
        if (!KeepsFiles) return;
        // A run as good as the best replaces it: the kept run is the latest of the best.
        if (score < _bestBefore && BestRuns.Has(Engine.Current, key)) return;
        _better = score > _bestBefore;
        _staged = BestRuns.Stage(Engine.Current, key, track);
        // The score manager keeps the endless run's best as level 10's; the kept run's own best goes in the same save.
        if (_staged && _better && endless) PlayerPrefs.SetInt(key + "bestscore", score);
    }

    /// <summary>After the score's save: the staged run takes the kept name; one that beat the best goes to the board server too.</summary>
    public void Commit()
    {
        if (!_staged) return;
        _staged = false;
        // A run that only equals the best is kept, but the server has that score already.
        if (BestRuns.Commit(Engine.Current, key, track) && _better) WorldBoards.Offer(Engine.Current, mode, track);
    }
}
