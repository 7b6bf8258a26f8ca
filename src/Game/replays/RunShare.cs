using System.Globalization;

namespace Ragbounce;

/// <summary>Kept runs to and from files of the player's choice: the track format, checked both ways.</summary>
public static class RunShare
{
    /// <summary>Splits a level key ("Rookie3") into its mode and level; FormatException when it is none.</summary>
    public static (string mode, int level) ParseKey(string key)
    {
        int i = key?.Length ?? 0;
        while (i > 0 && char.IsAsciiDigit(key[i - 1])) i--;
        if (key == null || i == 0 || i == key.Length || !key[..i].All(char.IsAsciiLetter)
            || !int.TryParse(key.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
            throw new FormatException("'" + key + "' is not a mode and level such as Rookie3");
        return (key[..i], level);
    }

    /// <summary>Writes the kept run of a mode's level to a file; the reason when there is none.</summary>
    public static InputTrack Export(string dataDir, string key, string toFile)
    {
        var (mode, level) = ParseKey(key);
        string from = Path.Combine(dataDir, BestRuns.FolderName, BestRuns.FileName(BestRuns.LevelKey(mode, level)));
        if (!File.Exists(from)) throw new FormatException("there is no kept run of " + mode + " level " + level + " yet: win it first");
        var track = RunFile.Read(from, level);
        AtomicFile.WriteAllText(toFile, track.ToText());
        return track;
    }

    /// <summary>
    /// Takes a run from a file as the kept run of a mode's level (the one its ghost races and its card shows);
    /// a file of another level, a broken one or one of a level the game does not have is refused.
    /// </summary>
    public static InputTrack Import(string dataDir, string key, string fromFile, int levelCount)
    {
        var (mode, level) = ParseKey(key);
        if (level > levelCount) throw new FormatException("there is no level " + level + " (the game has " + levelCount + ")");
        var track = RunFile.Read(fromFile, level, levelCount);
        if (track.scene != InputTrack.LevelScene) throw new FormatException(Path.GetFileName(fromFile) + ": this run is of the endless course, not of a level");
        AtomicFile.WriteAllText(Path.Combine(dataDir, BestRuns.FolderName, BestRuns.FileName(BestRuns.LevelKey(mode, level))), track.ToText());
        return track;
    }
}
