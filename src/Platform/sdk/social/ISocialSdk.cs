namespace Platform;

/// <summary>
/// The social network SDK as the game sees it: start-up, login, invites and app events.
/// Results arrive later, on the main thread.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }

    /// <summary>
    /// Starts the SDK. onInitComplete runs when it is done (check IsInitialized); onHideUnity(false) runs
    /// when the SDK's own screens cover the game and onHideUnity(true) when they leave it.
    /// </summary>
    void Init(string appId, string appName, Action onInitComplete, Action<bool> onHideUnity, string authResponse = null);

    /// <summary>Asks the player to log in, granting the read permissions.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> callback);

    /// <summary>Asks the player to invite friends with the app link (and an optional preview image).</summary>
    void AppInvite(string appLinkUrl, string previewImageUrl, Action<SocialResult> callback);

    /// <summary>Records a named app event with an optional value to sum and parameters.</summary>
    void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object> parameters = null);

    /// <summary>Records a purchase of an amount in a currency (ISO code).</summary>
    void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object> parameters = null);
}
