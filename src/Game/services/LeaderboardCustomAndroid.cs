using Platform;
using Platform.Sdk.Games;

namespace Ragbounce;

/// <summary>Leaderboard client for the Android games service, made the active platform of the social interface.</summary>
public class LeaderboardCustomAndroid : Component
{
    public override void Awake()
    {
        var config = new GamesClientConfiguration.Builder().Build();
        GamesPlatform.InitializeInstance(config);
        GamesPlatform.Activate();
    }

    public void LoginLB() => LeaderboardSignIn.Login();

    public void OnShowLeaderBoard()
    {
        // Not signed in: this press signs in; the boards open on the next press.
        if (!Social.localUser.authenticated) { LoginLB(); return; }
        Social.ShowLeaderboardUI();
    }

    public void OnLogOut() => GamesPlatform.Instance.SignOut();

    public void SummitScores(string leaderboardID, string keyPrefs)
    {
        int score = PlayerPrefs.GetInt(keyPrefs, 0);
        Debug.Log(score + leaderboardID + keyPrefs);
        if (!Social.localUser.authenticated) return;
        Social.ReportScore((long)score, leaderboardID, ok => Debug.Log(ok ? "Update Score Success" : "Update Score Fail"));
    }
}
