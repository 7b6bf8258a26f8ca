namespace Platform.Sdk.Games;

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
