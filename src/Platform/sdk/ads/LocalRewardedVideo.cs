namespace Platform.Sdk.Ads;

/// <summary>
/// The rewarded-video service of this desktop build. It becomes ready a moment after initialisation,
/// plays a video screen with a countdown and a skip button, and loads the next video after each show.
/// Tests steer readiness through <see cref="available"/> and a failing show through <see cref="failNextShow"/>.
/// </summary>
public sealed class LocalRewardedVideo : IRewardedVideoService
{
    readonly Engine _engine;
    public float initSeconds = 0.5f;
    /// <summary>Real seconds a fresh video takes to load after the previous one.</summary>
    public float reloadSeconds = 0.5f;
    /// <summary>Length of a video in real seconds.</summary>
    public float videoSeconds = 5f;
    /// <summary>Whether the network has a video to give; false makes every placement not ready.</summary>
    public bool available = true;
    /// <summary>The next show fails (the video cannot play), once.</summary>
    public bool failNextShow;
    /// <summary>Name the empty placement stands for.</summary>
    public string defaultPlacement = "rewardedVideo";
    /// <summary>Known placements; empty means any name is accepted.</summary>
    public readonly HashSet<string> placements = new(StringComparer.Ordinal);
    public string gameId { get; private set; }
    public bool testMode { get; private set; }
    public bool isInitialized { get; private set; }
    public bool isShowing => _screen;
    public int videosShown;
    bool _initStarted, _loaded;
    GameObject _screen;

    LocalRewardedVideo(Engine e) { _engine = e; }

    public static LocalRewardedVideo Of(Engine e)
    {
        return e.GetOrAddSystem(static e => new LocalRewardedVideo(e));
    }

    ServiceHost host => ServiceHost.Of(_engine);

    public void Initialize(string gameId, bool testMode)
    {
        if (_initStarted) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _engine.Log.Warning("Rewarded video service: no game id given; videos stay unavailable.");
            return;
        }
        _initStarted = true;
        this.gameId = gameId;
        this.testMode = testMode;
        host.Post(initSeconds, () => { isInitialized = true; _loaded = true; });
    }

    public bool IsReady(string placementId) => isInitialized && _loaded && available && !isShowing && Known(placementId);

    bool Known(string placementId) =>
        string.IsNullOrEmpty(placementId) || placements.Count == 0 || placements.Contains(placementId) || placementId == defaultPlacement;

    public void Show(string placementId, ShowOptions options)
    {
        var cb = options?.resultCallback;
        if (!IsReady(placementId))
        {
            host.Post(0f, () => cb?.Invoke(ShowResult.Failed));
            return;
        }
        _loaded = false;
        videosShown++;
        bool fail = failNextShow;
        failNextShow = false;
        _screen = VideoScreen.Build(_engine, videoSeconds, fail, result =>
        {
            _screen = null;
            host.Post(0f, () => cb?.Invoke(result));
            host.Post(reloadSeconds, () => _loaded = true);
        });
    }
}
