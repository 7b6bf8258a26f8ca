namespace Platform;

/// <summary>Static access to the running engine's social SDK (the local one unless another was set).</summary>
public static class SocialSdk
{
    public static ISocialSdk Current
    {
        get
        {
            var e = Engine.Current;
            return e.GetOrAddSystem<ISocialSdk>(static e => new LocalSocialSdk(e));
        }
    }
}
