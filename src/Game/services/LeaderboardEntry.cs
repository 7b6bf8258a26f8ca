namespace Ragbounce;

/// <summary>A board at the games service and the preference key whose value it receives.</summary>
public sealed class LeaderboardEntry
{
    public string leaderboardID;
    public string keyPrefs;
}
