namespace Platform.Sdk.Games;

/// <summary>Options of the games client; the defaults ask for nothing beyond sign-in.</summary>
public sealed class GamesClientConfiguration
{
    public bool requestEmail { get; private init; }
    public bool requestServerAuthCode { get; private init; }
    public static readonly GamesClientConfiguration DefaultConfiguration = new();

    public sealed class Builder
    {
        bool _email, _auth;
        public Builder RequestEmail() { _email = true; return this; }
        public Builder RequestServerAuthCode() { _auth = true; return this; }
        public GamesClientConfiguration Build() => new() { requestEmail = _email, requestServerAuthCode = _auth };
    }
}
