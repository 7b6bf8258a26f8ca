using Platform;
using Platform.Sdk.Games;

namespace Ragbounce;

/// <summary>Leaderboard client for the iOS games service, through the engine's social interface.</summary>
public class LeaderboardCustomIOS : Component
{
    public void LoginLB()
    {
        Social.localUser.Authenticate(success =>
        {
            var facade = AllInOne.Instance;
            if (success)
            {
                Debug.Log("Login Sucess");
                facade.isLeaderboardLogin = true;
                facade.submitScore();
            }
            else
            {
                facade.isLeaderboardLogin = false;
                Debug.Log("Login failed");
            }
        });
    }

    public void showLeaderBoardsUI() => Social.ShowLeaderboardUI();

    public void SummitScores(string leaderboardID, string keyPrefs)
    {
        int score = PlayerPrefs.GetInt(keyPrefs, 0);
        if (!Social.localUser.authenticated) return;
        Social.ReportScore((long)score, leaderboardID, ok => Debug.Log(ok ? "Update Score Success" : "Update Score Fail"));
    }
}
