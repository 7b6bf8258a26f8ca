namespace Platform.Sdk.Games;

/// <summary>
/// The games client the game sets up itself (the Android side): initialised with a configuration and
/// made the active platform behind <see cref="Social"/>. On this desktop it talks to the local service.
/// </summary>
public sealed class GamesPlatform : ISocialPlatform
{
    readonly LocalGamesService _service;
    public readonly GamesClientConfiguration configuration;
    GamesPlatform(LocalGamesService s, GamesClientConfiguration c) { _service = s; configuration = c; }

    public static void InitializeInstance(GamesClientConfiguration configuration)
    {
        var e = Engine.Current;
        e.SetSystem(new GamesPlatform(LocalGamesService.Of(e), configuration ?? GamesClientConfiguration.DefaultConfiguration));
    }

    /// <summary>The initialised client (initialised with the defaults on first use).</summary>
    public static GamesPlatform Instance
    {
        get
        {
            var e = Engine.Current;
            return e.GetOrAddSystem(static e => new GamesPlatform(LocalGamesService.Of(e), GamesClientConfiguration.DefaultConfiguration));
        }
    }

    /// <summary>Makes the client the active platform of the social interface.</summary>
    public static GamesPlatform Activate()
    {
        var p = Instance;
        Social.Active = p;
        return p;
    }

    public ILocalUser localUser => _service.user;
    public void ReportScore(long score, string board, Action<bool> callback) => _service.ReportScore(score, board, callback);
    public void ShowLeaderboardUI() => _service.ShowBoards();
    public void SignOut() => _service.SignOut();
}
