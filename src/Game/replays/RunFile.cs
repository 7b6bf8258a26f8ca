using Platform;

namespace Ragbounce;

/// <summary>
/// A run in a file: the input track format, checked before it is watched, raced or kept, so that a file for
/// another level, of a level that does not exist or of no sensible length is refused with the reason.
/// </summary>
public static class RunFile
{
    /// <summary>Ten minutes of play: longer is no run of a level.</summary>
    public const int MaxSteps = 30_000;

    /// <summary>
    /// Reads and checks a run; expectLevel (when given) must be its level. Throws FormatException naming the problem,
    /// FileRefusedException for a file that is no regular file of at most 4 MiB (or leads out of <paramref name="within"/>).
    /// </summary>
    public static InputTrack Read(string path, int? expectLevel = null, int? levelCount = null, string within = null)
    {
        string name = Path.GetFileName(path);
        var t = InputTrack.Parse(SafeFile.ReadAllText(path, within: within), name);
        Check(t, name, expectLevel, levelCount);
        return t;
    }

    public static void Check(InputTrack t, string name, int? expectLevel = null, int? levelCount = null)
    {
        if (expectLevel is int want && t.level != want)
            throw new FormatException(name + ": this run is for level " + t.level + ", not level " + want);
        if (levelCount is int n && t.scene == InputTrack.LevelScene && t.mapHash == null && t.level > n)
            throw new FormatException(name + ": there is no level " + t.level + " (the game has " + n + ")");
        if (t.Steps == 0) throw new FormatException(name + ": the run holds no steps");
        if (t.Steps > MaxSteps) throw new FormatException(name + ": the run is " + t.Steps + " steps long, more than the " + MaxSteps + " a level allows");
    }

    /// <summary>Reads a run to watch: the level must be one of the game's maps, or the map the run names must be there as it was.</summary>
    public static InputTrack ReadToWatch(Engine e, string path, out string mapFolder) => ReadToWatch(path, MapLibrary.For(e).Count, e.DataDir, out mapFolder);

    public static InputTrack ReadToWatch(string path, int levelCount, string dataDir, out string mapFolder)
    {
        var t = Read(path, null, levelCount);
        mapFolder = RunMap.FolderFor(t, path, dataDir);
        return t;
    }
}
