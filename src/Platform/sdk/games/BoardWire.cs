using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Sdk.Games;

/// <summary>What the game and a board server say to each other: one contract for both sides.</summary>
public static class BoardWire
{
    /// <summary>A run sent for a board. The server works out the score and time itself: a request that claims them is refused.</summary>
    public sealed class RunSubmission
    {
        public string board;
        public string player;
        public string secret;
        public string name;
        public string track;
    }

    /// <summary>A run the server replayed and accepted, and where its player stands now.</summary>
    public sealed class RunAccepted
    {
        /// <summary>The player's entry on the board: this run when it is their best, else the better one kept.</summary>
        public string id;
        public string board;
        public int score;
        public float seconds;
        public int jumps;
        public int rank;
        public int entries;
        /// <summary>Whether this run became the player's entry.</summary>
        public bool best;
    }

    /// <summary>Why a request was refused: a short code and a sentence.</summary>
    public sealed class Refusal
    {
        public string error;
        public string reason;
    }

    public sealed class Row
    {
        public int rank;
        public string name;
        public int score;
        public float seconds;
        public int jumps;
        /// <summary>The run's id, to fetch its track.</summary>
        public string run;
        /// <summary>The asking player's own row.</summary>
        public bool you;
    }

    public sealed class BoardPage
    {
        public string board;
        public int entries;
        public List<Row> top = new();
        /// <summary>The asking player's row and its neighbours (empty when they have none).</summary>
        public List<Row> around = new();
    }

    public sealed class StoredRun
    {
        public string id;
        public string board;
        public string name;
        public int score;
        public float seconds;
        public int jumps;
        public string track;
    }

    public const int NameMin = 3, NameMax = 16, PlayerIdLength = 32;

    /// <summary>Why a player's name cannot go on a board (3 to 16 printable characters, no space at either end), or null.</summary>
    public static string NameProblem(string name)
    {
        if (string.IsNullOrEmpty(name)) return "a name is needed";
        int n = 0;
        foreach (var r in name.EnumerateRunes())
        {
            n++;
            if (r == Rune.ReplacementChar && !name.Contains('\uFFFD')) return "the name is not valid text";
            if (Rune.IsWhiteSpace(r) ? r.Value != ' ' : !Printable(Rune.GetUnicodeCategory(r))) return "a name holds only printable characters";
        }
        if (n < NameMin || n > NameMax) return "a name is " + NameMin + " to " + NameMax + " characters long";
        if (name[0] == ' ' || name[^1] == ' ') return "a name does not begin or end with a space";
        return null;
    }

    static bool Printable(System.Globalization.UnicodeCategory c) => c is not (System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
        or System.Globalization.UnicodeCategory.Surrogate or System.Globalization.UnicodeCategory.PrivateUse or System.Globalization.UnicodeCategory.OtherNotAssigned
        or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator);

    /// <summary>A player id as the game makes them: 32 lower-case hex digits.</summary>
    public static bool IsPlayerId(string id) => id != null && id.Length == PlayerIdLength && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>Strict reading: a field the contract does not name is an error, not something to ignore.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        TypeInfoResolver = BoardJson.Default,
    };
}

[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(BoardWire.RunSubmission))]
[JsonSerializable(typeof(BoardWire.RunAccepted))]
[JsonSerializable(typeof(BoardWire.Refusal))]
[JsonSerializable(typeof(BoardWire.BoardPage))]
[JsonSerializable(typeof(BoardWire.StoredRun))]
public sealed partial class BoardJson : JsonSerializerContext { }
