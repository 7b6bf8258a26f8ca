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
