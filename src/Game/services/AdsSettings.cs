namespace Ragbounce;

/// <summary>The "ads" section of the settings file.</summary>
public sealed class AdsSettings
{
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardedVideoGameId = "";
    /// <summary>The placement the empty zone stands for at the video service.</summary>
    public string rewardedPlacement = "";
    public string[] placements = Array.Empty<string>();
}
