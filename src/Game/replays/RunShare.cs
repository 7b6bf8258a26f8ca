using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>Kept runs to and from files of the player's choice: the track format, checked both ways.</summary>
public static class RunShare
{
    /// <summary>
    /// Splits a level key ("Rookie3") into one of the game's modes and a level it has; FormatException naming
    /// the problem when it is none.
    /// </summary>
    public static (string mode, int level) ParseKey(string key)
    {
        int i = key?.Length ?? 0;
        while (i > 0 && char.IsAsciiDigit(key[i - 1])) i--;
        if (key == null || i == 0 || i == key.Length || !key[..i].All(char.IsAsciiLetter)
            || !int.TryParse(key.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
            throw new FormatException("'" + key + "' is not a mode and level such as Rookie3");
        var modes = MenuData.Modes();
        var mode = modes.Find(m => m.Name == key[..i])
            ?? throw new FormatException("there is no mode '" + key[..i] + "' (the modes are " + string.Join(", ", modes.Select(m => m.Name)) + ")");
        if (level > mode.NumberLevel)
            throw new FormatException("there is no level " + level + " in " + mode.Name + " (it has " + mode.NumberLevel + ")");
        return (mode.Name, level);
    }

    /// <summary>Writes the kept run of a mode's level to a file; the reason when there is none.</summary>
    public static InputTrack Export(string dataDir, string key, string toFile)
    {
        var (mode, level) = ParseKey(key);
        string from = BestRuns.PathIn(dataDir, BestRuns.LevelKey(mode, level));
        if (FileStat.Of(from, followLinks: false).kind == FileKind.Missing) throw new FormatException("there is no kept run of " + mode + " level " + level + " yet: win it first");
        var track = RunFile.Read(from, level, within: dataDir);
        AtomicFile.WriteAllText(toFile, track.ToText());
        return track;
    }

    /// <summary>
    /// Takes a run from a file as the kept run of a mode's level (the one its ghost races and its card shows);
    /// a file of another level, a broken one or one of a level the game does not have is refused.
    /// </summary>
    public static InputTrack Import(string dataDir, string key, string fromFile, int levelCount)
    {
        var (mode, level, track) = Read(key, fromFile, levelCount);
        Keep(dataDir, mode, level, track);
        return track;
    }

    /// <summary>The run in a file, checked as a run of the key's level; nothing is written.</summary>
    public static (string mode, int level, InputTrack track) Read(string key, string fromFile, int levelCount)
    {
        var (mode, level) = ParseKey(key);
        if (level > levelCount) throw new FormatException("there is no level " + level + " (the game has " + levelCount + ")");
        var track = RunFile.Read(fromFile, level, levelCount);
        if (track.scene != InputTrack.LevelScene) throw new FormatException(Path.GetFileName(fromFile) + ": this run is of the endless course, not of a level");
        return (mode, level, track);
    }

    /// <summary>Makes a checked run the kept run of its mode's level.</summary>
    public static void Keep(string dataDir, string mode, int level, InputTrack track) => BestRuns.KeepIn(dataDir, BestRuns.LevelKey(mode, level), track);
}
