namespace Ragbounce;

/// <summary>The "leaderboards" section of the settings file: the boards in submission order.</summary>
public sealed class LeaderboardSettings
{
    public sealed class Board
    {
        public string name = "";
        public string leaderboardID = "";
        public string keyPrefs = "";
        /// <summary>The board's name on the service's leaderboard screen.</summary>
        public string title = "";
    }

    public Board[] boards = Array.Empty<Board>();

    public LeaderboardEntry[] Entries()
    {
        var list = new List<LeaderboardEntry>();
        foreach (var b in boards ?? Array.Empty<Board>())
            if (b != null && !string.IsNullOrEmpty(b.leaderboardID)) list.Add(new LeaderboardEntry { leaderboardID = b.leaderboardID, keyPrefs = b.keyPrefs ?? "" });
        return list.ToArray();
    }
}
