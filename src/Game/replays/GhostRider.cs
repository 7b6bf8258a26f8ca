using Platform;

namespace Ragbounce;

/// <summary>
/// The ghost of the best run: the kept track re-simulated in a game of its own (during the ready phase) and
/// drawn as a translucent rider, step for step with the live one. It has no body and no collider, so the
/// live world never meets it.
/// </summary>
public class GhostRider : Component
{
    public const float Alpha = 0.38f;
    // Under the live rider (its parts are 18 to 29), over the ground and props.
    const int OrderBelowRider = -10;
    /// <summary>Time a frame gives the re-simulation while the ghost is being made.</summary>
    public const double BudgetMs = 6;

    public InputTrack track;
    FilmRecorder _recorder;
    public FilmPuppets puppets { get; private set; }
    public Film film { get; private set; }
    /// <summary>Steps of live play so far.</summary>
    public int steps { get; private set; }

    /// <summary>The ghost of this level's kept run, when the option is on and there is a run.</summary>
    public static GhostRider AddTo(GameObject host)
    {
        if (!GhostOption.enabled) return null;
        var track = BestRuns.Load(Engine.Current, Logic.NameMode, Logic.IdLevel);
        if (track == null || track.scene != InputTrack.LevelScene) return null;
        var g = host.AddComponent<GhostRider>();
        g.track = track;
        return g;
    }

    public override void Start() => _recorder = new FilmRecorder(track, Engine.Current.GetSystem<MapLibrary>()?.folder, Logic.NameMode);

    public override void FixedUpdate()
    {
        if (!Logic.IsEnd) steps++;
    }

    public override void Update()
    {
        if (_recorder != null)
        {
            // The puppets are made in a frame of their own, after the re-simulation's last share.
            if (!_recorder.Done) { _recorder.Advance(BudgetMs); return; }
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
    }

    public override void OnDestroy() { _recorder?.Dispose(); _recorder = null; }
}
