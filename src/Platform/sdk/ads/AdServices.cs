namespace Platform.Sdk.Ads;

/// <summary>Where the game finds its ad services; the local stand-ins unless others were installed.</summary>
public static class AdServices
{
    public static IAdService Ads(Engine e) => e.GetSystem<IAdService>() ?? Install<IAdService>(e, LocalAdService.Of(e));
    public static IRewardedVideoService Video(Engine e) => e.GetSystem<IRewardedVideoService>() ?? Install<IRewardedVideoService>(e, LocalRewardedVideo.Of(e));

    static T Install<T>(Engine e, T s) where T : class { e.SetSystem(s); return s; }
}
