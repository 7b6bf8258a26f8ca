namespace Platform;

/// <summary>Static access to the running engine's attribution SDK (the local one unless another was set).</summary>
public static class AttributionSdk
{
    public static IAttributionSdk Current
    {
        get
        {
            var e = Engine.Current;
            return e.GetOrAddSystem<IAttributionSdk>(static e => new LocalAttributionSdk(e));
        }
    }
}
