namespace Platform.Sdk.Games;

/// <summary>A games service behind the engine's social interface.</summary>
public interface ISocialPlatform
{
    ILocalUser localUser { get; }
    /// <summary>Reports a score to a board; the answer (true when recorded) comes on the main thread.</summary>
    void ReportScore(long score, string board, Action<bool> callback);
    void ShowLeaderboardUI();
}
