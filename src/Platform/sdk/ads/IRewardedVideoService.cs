namespace Platform.Sdk.Ads;

/// <summary>The rewarded-video ad service.</summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId, bool testMode);
    bool isInitialized { get; }
    /// <summary>Whether a video can be shown now for the placement (null or empty: the default placement).</summary>
    bool IsReady(string placementId);
    /// <summary>Shows a video; the outcome comes back through the options' callback.</summary>
    void Show(string placementId, ShowOptions options);
}
