namespace Platform.Sdk.Games;

/// <summary>Options of the games client; the defaults ask for nothing beyond sign-in.</summary>
public sealed class GamesClientConfiguration
{
    public static readonly GamesClientConfiguration DefaultConfiguration = new();

    public sealed class Builder
    {
        public GamesClientConfiguration Build() => new();
    }
}
