using Platform;

namespace Ragbounce;

/// <summary>Records the tilt of every step of a level played by hand; a win that beats the stored best keeps it.</summary>
public class BestRunKeeper : Component
{
    public string mode;
    public int level;
    public readonly InputTrack track = new();
    int _bestBefore;
    bool _done;

    /// <summary>The keeper of a level played by hand (nothing for a replay).</summary>
    public static BestRunKeeper AddTo(GameObject host)
    {
        var k = host.AddComponent<BestRunKeeper>();
        k.mode = Logic.NameMode;
        k.level = Logic.IdLevel;
        return k;
    }

    public override void Start()
    {
        track.level = level;
        _bestBefore = PlayerPrefs.GetInt(BestRuns.LevelKey(mode, level) + "bestscore", 0);
    }

    public override void FixedUpdate()
    {
        if (Logic.IsEnd) return;
        track.values.Add(CrossInput.GetAxis(OnScreenControls.Horizontal));
    }

    public override void Update()
    {
        if (_done || !Logic.IsEnd) return;
        _done = true;
        var hud = HUDManager.Instance;
        if (hud == null || !hud.won || hud._ScoreManager == null) return;
        // Saves held in memory only (tools, tests, a folder that cannot be written) keep no file beside them.
        if (Engine.Current.Prefs is MemoryPrefs) return;
        // A run exactly as good as the best keeps the older one.
        if (hud._ScoreManager.totalScore <= _bestBefore && BestRuns.Has(Engine.Current, mode, level)) return;
        BestRuns.Keep(Engine.Current, mode, track);
    }
}
