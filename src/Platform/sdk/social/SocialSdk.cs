namespace Platform;

/// <summary>Static access to the running engine's social SDK (the local one unless another was set).</summary>
public static class SocialSdk
{
    public static ISocialSdk Current
    {
        get
        {
            var e = Engine.Current;
            var s = e.GetSystem<ISocialSdk>();
            if (s == null) { s = new LocalSocialSdk(e); e.SetSystem(s); }
            return s;
        }
    }
}
