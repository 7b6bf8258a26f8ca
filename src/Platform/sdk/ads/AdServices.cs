namespace Platform.Sdk.Ads;

/// <summary>Where the game finds its ad services; the local stand-ins unless others were installed.</summary>
public static class AdServices
{
    public static IAdService Ads(Engine e) => e.GetOrAddSystem<IAdService>(static e => LocalAdService.Of(e));
    public static IRewardedVideoService Video(Engine e) => e.GetOrAddSystem<IRewardedVideoService>(static e => LocalRewardedVideo.Of(e));
}
