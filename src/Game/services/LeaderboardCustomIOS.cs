using Platform;
using Platform.Sdk.Games;

namespace Ragbounce;

/// <summary>Leaderboard client for the iOS games service, through the engine's social interface.</summary>
public class LeaderboardCustomIOS : Component
{
    public void LoginLB() => LeaderboardSignIn.Login();

    public void showLeaderBoardsUI() => Social.ShowLeaderboardUI();

    public void SummitScores(string leaderboardID, string keyPrefs)
    {
        int score = PlayerPrefs.GetInt(keyPrefs, 0);
        if (!Social.localUser.authenticated) return;
        Social.ReportScore((long)score, leaderboardID, ok => Debug.Log(ok ? "Update Score Success" : "Update Score Fail"));
    }
}
