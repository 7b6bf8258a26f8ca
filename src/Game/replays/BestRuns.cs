using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The best won run of each level of each mode, kept as a track in the data folder beside the saves.</summary>
public static class BestRuns
{
    public const string FolderName = "runs";

    public static string Folder(Engine e) => Path.Combine(e.DataDir ?? ".", FolderName);

    /// <summary>The level key (mode name and level number) as a safe file name.</summary>
    public static string FileName(string levelKey)
    {
        var chars = levelKey.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_' ? c : '_').ToArray();
        return new string(chars) + ".txt";
    }

    public static string PathFor(Engine e, string levelKey) => Path.Combine(Folder(e), FileName(levelKey));

    public static string LevelKey(string mode, int level) => mode + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The key the level being played keeps its best score and run under: the mode and level, or what a map of
    /// elsewhere says (a level of the player's own by its content); null when it keeps none.
    /// </summary>
    public static string CurrentKey(Engine e) => CustomPlay.For(e) is CustomPlay c ? c.levelKey : LevelKey(Logic.NameMode, Logic.IdLevel);

    public static bool Has(Engine e, string levelKey) => e?.DataDir != null && levelKey != null && File.Exists(PathFor(e, levelKey));

    /// <summary>The kept run of a level key, or null when there is none or it cannot be read (logged).</summary>
    public static InputTrack Load(Engine e, string levelKey, int level)
    {
        if (levelKey == null) return null;
        string path = PathFor(e, levelKey);
        if (!File.Exists(path)) return null;
        try { return RunFile.Read(path, level); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            e.Log.Warning("The kept run " + path + " cannot be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>Writes the run in place of the old one, whole or not at all.</summary>
    public static bool Keep(Engine e, string levelKey, InputTrack track)
    {
        string path = PathFor(e, levelKey);
        try
        {
            AtomicFile.WriteAllText(path, track.ToText());
            e.Log.Info("Best run kept: " + path + " (" + track.Steps + " steps)");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            e.Log.Warning("The best run could not be kept in " + path + ": " + ex.Message);
            return false;
        }
    }
}

/// <summary>Writing a file so that a crash leaves either the old content or the new one.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string tmp = full + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(f))
            {
                w.Write(text);
                w.Flush();
                f.Flush(true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }
}
