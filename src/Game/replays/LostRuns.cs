using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// The last few lost runs of each level, beside the best one, so a player can watch where a run went wrong:
/// `runs/lost/KEY/` holds the newest <see cref="Kept"/>, each a track file named by when it ended.
/// </summary>
public static class LostRuns
{
    public const int Kept = 5;
    public const string FolderName = "lost";

    public static string Folder(Engine e, string levelKey) => FolderIn(BestRuns.Folder(e), levelKey);

    /// <summary>The folder of a level's lost runs inside a folder of kept runs.</summary>
    public static string FolderIn(string runsFolder, string levelKey) =>
        Path.Combine(runsFolder, FolderName, Path.GetFileNameWithoutExtension(BestRuns.FileName(levelKey)));

    /// <summary>Keeps a lost run, and lets the oldest go past the last five.</summary>
    public static void Keep(Engine e, string levelKey, InputTrack track)
    {
        if (levelKey == null || track.Steps == 0) return;
        string folder = Folder(e, levelKey);
        try
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, stamp + ".txt");
            for (int k = 2; File.Exists(path); k++) path = Path.Combine(folder, stamp + "-" + k.ToString(CultureInfo.InvariantCulture) + ".txt");
            AtomicFile.WriteAllText(path, track.ToText(), within: e.DataDir);
            foreach (var old in Files(folder).Skip(Kept)) SafeFile.Delete(old);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            e.Log.Warning("The lost run could not be kept in " + folder + ": " + ex.Message);
        }
    }

    /// <summary>The kept lost runs of a level, newest first.</summary>
    public static List<string> List(Engine e, string levelKey) => levelKey == null ? new List<string>() : Files(Folder(e, levelKey)).ToList();

    static IEnumerable<string> Files(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.txt").OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal) : Enumerable.Empty<string>();

    /// <summary>When a kept lost run ended, from its name, in local time ("14:05").</summary>
    public static string When(string path)
    {
        string n = Path.GetFileNameWithoutExtension(path);
        return n.Length >= 15 && DateTime.TryParseExact(n[..15], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t)
            ? t.ToLocalTime().ToString("HH:mm", CultureInfo.InvariantCulture) : n;
    }
}
