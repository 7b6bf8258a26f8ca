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

/// <summary>A games service behind the engine's social interface.</summary>
public interface ISocialPlatform
{
    ILocalUser localUser { get; }
    /// <summary>Reports a score to a board; the answer (true when recorded) comes on the main thread.</summary>
    void ReportScore(long score, string board, Action<bool> callback);
    void ShowLeaderboardUI();
}

/// <summary>The engine's social interface: the active games service of the running engine.</summary>
public static class Social
{
    /// <summary>The active service; the platform's own local service until another is made active.</summary>
    public static ISocialPlatform Active
    {
        get => ActiveOf(Engine.Current);
        set => Engine.Current.SetSystem(new ActiveSocial(value));
    }

    public static ISocialPlatform ActiveOf(Engine e) => e.GetSystem<ActiveSocial>()?.platform ?? LocalGamesService.Of(e).platformService;
    public static ILocalUser localUser => Active.localUser;
    public static void ReportScore(long score, string board, Action<bool> callback) => Active.ReportScore(score, board, callback);
    public static void ShowLeaderboardUI() => Active.ShowLeaderboardUI();

    sealed class ActiveSocial
    {
        public readonly ISocialPlatform platform;
        public ActiveSocial(ISocialPlatform p) { platform = p; }
    }
}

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
            var p = e.GetSystem<GamesPlatform>();
            if (p == null) { InitializeInstance(GamesClientConfiguration.DefaultConfiguration); p = e.GetSystem<GamesPlatform>(); }
            return p;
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
