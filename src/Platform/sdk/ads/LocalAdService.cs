namespace Platform.Sdk.Ads;

/// <summary>
/// The banner and interstitial service of this desktop build: ads "load" after a short real-time
/// delay and show as the service's own screens. Tests steer fill and timing through the fields.
/// </summary>
public sealed class LocalAdService : IAdService
{
    readonly Engine _engine;
    /// <summary>Real seconds an ad takes to load.</summary>
    public float loadSeconds = 0.5f;
    /// <summary>False makes every load fail with <see cref="noFillMessage"/>.</summary>
    public bool fill = true;
    public string noFillMessage = "No fill";
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float closeDelaySeconds = 2f;
    /// <summary>Interstitials that reached the screen.</summary>
    public int interstitialsShown;
    /// <summary>The interstitial on screen, if any.</summary>
    public LocalInterstitial showing { get; internal set; }
    readonly List<LocalBanner> _banners = new();

    LocalAdService(Engine e) { _engine = e; }

    public static LocalAdService Of(Engine e)
    {
        return e.GetOrAddSystem(static e => new LocalAdService(e));
    }

    internal Engine engine => _engine;
    internal ServiceHost host => ServiceHost.Of(_engine);
    public IReadOnlyList<LocalBanner> banners => _banners;

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new LocalBanner(this, adUnitId, size, position);
        _banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new LocalInterstitial(this, adUnitId);

    internal void Load(string adUnitId, Action loaded, Action<string> failed)
    {
        host.Post(loadSeconds, () =>
        {
            if (string.IsNullOrWhiteSpace(adUnitId)) failed("Invalid ad unit id");
            else if (!fill) failed(noFillMessage);
            else loaded();
        });
    }

    internal void Forget(LocalBanner b) => _banners.Remove(b);
}

/// <summary>Shared event plumbing of the local ad formats.</summary>
public abstract class LocalAd : IAdEvents
{
    public event EventHandler<EventArgs> OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    public event EventHandler<EventArgs> OnAdOpening;
    public event EventHandler<EventArgs> OnAdClosed;
    public event EventHandler<EventArgs> OnAdLeavingApplication;

    protected void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    protected void RaiseFailed(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
    protected void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    protected void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    protected void RaiseLeaving() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
