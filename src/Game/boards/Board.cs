using System.Globalization;

namespace Ragbounce;

/// <summary>
/// A world board: one shipped level of one mode, named by its level key as kept runs are ("Rookie1"), or the
/// endless run ("Endless").
/// </summary>
public readonly record struct Board(string name, string mode, int level, int scene)
{
    public const string EndlessName = "Endless";
    /// <summary>The endless run is entered as this mode's level.</summary>
    public const string EndlessMode = "Adventure";
    public const int EndlessLevel = 10;

    public bool endless => scene == InputTrack.EndlessScene;

    /// <summary>How the board is titled on screen.</summary>
    public string title => endless ? "Endless run" : mode + " " + level.ToString(CultureInfo.InvariantCulture);

    public static Board Endless => new(EndlessName, EndlessMode, EndlessLevel, InputTrack.EndlessScene);

    public static Board Of(string mode, int level) => new(BestRuns.LevelKey(mode, level), mode, level, InputTrack.LevelScene);

    /// <summary>Every board: each mode's levels in the menu's order, then the endless run.</summary>
    public static IReadOnlyList<Board> All()
    {
        var list = new List<Board>();
        foreach (var m in MenuData.Modes())
            for (int i = 1; i <= m.NumberLevel; i++) list.Add(Of(m.Name, i));
        list.Add(Endless);
        return list;
    }

    /// <summary>The board of that name, or the reason there is none.</summary>
    public static bool TryParse(string name, out Board board, out string why)
    {
        board = default;
        if (name == EndlessName) { board = Endless; why = null; return true; }
        (string mode, int level) key;
        try { key = RunShare.ParseKey(name); }
        catch (FormatException) { why = "there is no board '" + name + "': a board is a mode and level such as Rookie1, or " + EndlessName; return false; }
        var m = MenuData.Modes().Find(x => x.Name == key.mode);
        if (m == null) { why = "there is no mode '" + key.mode + "'"; return false; }
        if (key.level > m.NumberLevel) { why = m.Name + " has " + m.NumberLevel + " levels, not " + key.level; return false; }
        board = Of(m.Name, key.level);
        why = null;
        return true;
    }
}
