namespace Platform.Sdk.Games;

/// <summary>The player as the games service knows them.</summary>
public interface ILocalUser
{
    bool authenticated { get; }
    string userName { get; }
    string id { get; }
    /// <summary>Signs the player in (a dialog unless already signed in); the answer comes on the main thread.</summary>
    void Authenticate(Action<bool> callback);
}
