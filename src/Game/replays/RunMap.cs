using Platform;

namespace Ragbounce;

/// <summary>
/// A track made on a map that is not one of the game's own names that map (its text's hash and its path), so it is
/// played on that map, never on the shipped level of the same number; a map that is gone or changed is refused.
/// </summary>
public static class RunMap
{
    /// <summary>Names the map file in the track unless it is the shipped map of the track's level, word for word.</summary>
    public static void Name(InputTrack track, string mapFile, string trackFile)
    {
        string text = SafeFile.ReadAllText(mapFile);
        string shipped = new MapLibrary(MapLibrary.DefaultFolder).PathFor(track.level);
        if (File.Exists(shipped) && MyLevels.Hash(SafeFile.ReadAllText(shipped)) == MyLevels.Hash(text))
        {
            track.mapHash = track.mapPath = null;
            return;
        }
        track.mapHash = MyLevels.Hash(text);
        track.mapPath = PathFrom(trackFile, mapFile);
    }

    /// <summary>The map's path as seen from the track's folder when it lies there or below (so the two travel together), else in full.</summary>
    static string PathFrom(string trackFile, string mapFile)
    {
        string map = Path.GetFullPath(mapFile);
        if (trackFile == null) return map;
        string from = Path.GetDirectoryName(Path.GetFullPath(trackFile));
        string rel = Path.GetRelativePath(from, map);
        return rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? map : rel;
    }

    /// <summary>Where the track's map file is: its path read from the track's own folder.</summary>
    public static string FileOf(InputTrack track, string trackFile) =>
        Path.IsPathRooted(track.mapPath) ? track.mapPath : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(trackFile)) ?? ".", track.mapPath);

    /// <summary>
    /// A folder of numbered maps (in the data folder) that plays the track's named map as its level, or null for a
    /// shipped level's track. Throws FormatException, naming the track file, when the map is missing, unreadable or changed.
    /// </summary>
    public static string FolderFor(InputTrack track, string trackFile, string dataDir)
    {
        if (track.mapHash == null) return null;
        string name = Path.GetFileName(trackFile), map = FileOf(track, trackFile);
        string text;
        try { text = SafeFile.ReadAllText(map); }
        catch (FileRefusedException e)
        {
            throw new FormatException(name + ": its map " + track.mapPath + (e.problem == FileProblem.Missing ? " is missing" : " cannot be read: " + e.reason));
        }
        if (MyLevels.Hash(text) != track.mapHash)
            throw new FormatException(name + ": its map " + track.mapPath + " has changed since the run was made, so the run would not ride it the same");
        try { MapFile.Parse(Path.GetFileName(map), text); }
        catch (MapFormatException e) { throw new FormatException(name + ": its map " + e.Message); }
        return PlayedMaps.Folder(dataDir, text, track.level);
    }

    /// <summary>The map's own name for a title ("Step up"), or the file's when it has none.</summary>
    public static string Title(InputTrack track, string trackFile)
    {
        try
        {
            string n = MapFile.Load(FileOf(track, trackFile)).name;
            return string.IsNullOrWhiteSpace(n) ? Path.GetFileName(track.mapPath) : n;
        }
        catch (Exception e) when (e is MapFormatException or IOException or UnauthorizedAccessException) { return Path.GetFileName(track.mapPath); }
    }
}

/// <summary>
/// Maps from elsewhere laid out as the level scene reads them (a folder of numbered files), kept in the data
/// folder by their text's hash: the same map gets the same folder, and only the last few stay.
/// </summary>
public static class PlayedMaps
{
    public const string FolderName = "played-maps";
    public const int Kept = 20;

    /// <summary>A folder holding the map text as level <paramref name="level"/>.</summary>
    public static string Folder(string dataDir, string mapText, int level)
    {
        string root = Path.Combine(dataDir ?? Path.GetTempPath(), FolderName);
        string folder = Path.Combine(root, MyLevels.Hash(mapText)[..16]);
        string file = Path.Combine(folder, MapLibrary.FileName(level));
        string kept;
        try { kept = SafeFile.ReadAllText(file, within: root); }
        catch (FileRefusedException) { kept = null; }
        if (kept != mapText) AtomicFile.WriteAllText(file, mapText, within: root);
        Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow);
        // An editing session makes one a test play: the oldest go past the last few.
        try
        {
            foreach (var old in new DirectoryInfo(root).GetDirectories().OrderByDescending(d => d.LastWriteTimeUtc).Skip(Kept))
                if (old.FullName != folder) old.Delete(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return folder;
    }
}
