using Platform;
using Platform.Sdk.Games;

namespace Ragbounce;

/// <summary>The sign-in both leaderboard clients do: on success the facade is marked signed in and submits.</summary>
public static class LeaderboardSignIn
{
    public static void Login()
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
                Debug.Log("Login failed");
                facade.isLeaderboardLogin = false;
            }
        });
    }
}
