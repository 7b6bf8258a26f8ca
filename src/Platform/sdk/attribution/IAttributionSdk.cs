namespace Platform;

/// <summary>The install-attribution SDK as the game sees it: a developer key, an app id, then start.</summary>
public interface IAttributionSdk
{
    bool IsStarted { get; }
    /// <summary>The key stays inside the SDK: it is never logged, shown or written anywhere.</summary>
    void SetDeveloperKey(string developerKey);
    void SetAppId(string appId);
    /// <summary>Starts tracking; conversion data goes to the scene object of the given name.</summary>
    void StartSdk(string developerKey, string callbackObjectName);
}

/// <summary>A component on the callback object that wants the SDK's conversion data.</summary>
public interface IAttributionCallbacks
{
    void onConversionDataSuccess(string conversionData);
}

/// <summary>Static access to the running engine's attribution SDK (the local one unless another was set).</summary>
public static class AttributionSdk
{
    public static IAttributionSdk Current
    {
        get
        {
            var e = Engine.Current;
            var s = e.GetSystem<IAttributionSdk>();
            if (s == null) { s = new LocalAttributionSdk(e); e.SetSystem(s); }
            return s;
        }
    }
}
