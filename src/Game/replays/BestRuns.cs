using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Ragbounce;

/// <summary>
/// The best won run of each level of each mode, kept as a track in the data folder beside the saves. A new best
/// is one outcome with its score: the run is written whole beside the old one first, the store then commits the
/// score together with a mark of that run, and only then does the run take the kept name. A start after a kill
/// finishes or drops a run left beside by what the store says.
/// </summary>
public static class BestRuns
{
    public const string FolderName = "runs";
    /// <summary>A run written beside the kept one, waiting for the store to commit its score.</summary>
    public const string PendingSuffix = ".new";
    /// <summary>The store key (after the level key) holding the mark of the run the best score belongs to.</summary>
    public const string MarkKey = "keptrun";

    public static string Folder(Engine e) => Path.Combine(e.DataDir ?? ".", FolderName);

    /// <summary>The level key (mode name and level number) as a safe file name.</summary>
    public static string FileName(string levelKey)
    {
        var chars = levelKey.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_' ? c : '_').ToArray();
        return new string(chars) + ".txt";
    }

    public static string PathFor(Engine e, string mode, int level) => PathIn(e.DataDir ?? ".", mode, level);
    public static string PathIn(string dataDir, string mode, int level) => Path.Combine(dataDir, FolderName, FileName(LevelKey(mode, level)));

    public static string LevelKey(string mode, int level) => mode + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A run's mark: part of its text's hash, as a store int.</summary>
    public static int Mark(string text) => BitConverter.ToInt32(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0) & int.MaxValue;

    public static bool Has(Engine e, string mode, int level)
    {
        if (e?.DataDir == null) return false;
        Settle(e.DataDir, e.Prefs, LevelKey(mode, level), e.Log);
        return FileStat.Of(PathFor(e, mode, level), followLinks: false).kind is FileKind.Regular or FileKind.Link;
    }

    /// <summary>The kept run, or null when there is none or it cannot be read (logged).</summary>
    public static InputTrack Load(Engine e, string mode, int level)
    {
        if (e?.DataDir == null) return null;
        Settle(e.DataDir, e.Prefs, LevelKey(mode, level), e.Log);
        string path = PathFor(e, mode, level);
        // Whatever stands there is looked at: a pipe or a device is refused with a word, not waited on.
        if (FileStat.Of(path, followLinks: false).kind == FileKind.Missing) return null;
        try { return RunFile.Read(path, level, within: e.DataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            e.Log.Warning("The kept run " + path + " cannot be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Writes a new best run beside the kept one and marks it in the store (not saved yet: the caller's save commits
    /// it with the score). False when it could not be written (logged); the kept run then stays.
    /// </summary>
    public static bool Stage(Engine e, string mode, InputTrack track)
    {
        string path = PathFor(e, mode, track.level), text = track.ToText();
        try
        {
            AtomicFile.WriteAllText(path + PendingSuffix, text, within: e.DataDir);
            e.Prefs.SetInt(LevelKey(mode, track.level) + MarkKey, Mark(text));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            e.Log.Warning("The best run could not be kept in " + path + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>After the store committed the score: the staged run becomes the kept one.</summary>
    public static void Commit(Engine e, string mode, InputTrack track)
    {
        string path = PathFor(e, mode, track.level);
        try
        {
            SafeFile.Replace(path + PendingSuffix, path, within: e.DataDir);
            e.Log.Info("Best run kept: " + path + " (" + track.Steps + " steps)");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            e.Log.Warning("The best run could not be kept in " + path + ": " + ex.Message);
        }
    }

    /// <summary>
    /// A run left beside the kept one by a killed process: it takes the kept name when the store committed its
    /// mark, else it goes (its score never reached the store).
    /// </summary>
    public static void Settle(string dataDir, IPrefs prefs, string levelKey, Log log)
    {
        string path = Path.Combine(dataDir, FolderName, FileName(levelKey)), pending = path + PendingSuffix;
        if (FileStat.Of(pending, followLinks: false).kind == FileKind.Missing) return;
        try
        {
            bool committed = false;
            try { committed = prefs != null && prefs.HasKey(levelKey + MarkKey) && prefs.GetInt(levelKey + MarkKey) == Mark(SafeFile.ReadAllText(pending, within: dataDir)); }
            catch (FileRefusedException) { }
            if (committed)
            {
                SafeFile.Replace(pending, path, within: dataDir);
                log?.Info("Best run kept: " + path + " (finished after an interrupted save)");
            }
            else SafeFile.Delete(pending);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning("The best run waiting in " + pending + " could not be settled: " + ex.Message);
        }
    }

    /// <summary>Settles every run left beside a kept one (at start).</summary>
    public static void SettleAll(string dataDir, IPrefs prefs, Log log)
    {
        string folder = Path.Combine(dataDir, FolderName);
        if (FileStat.Of(folder, followLinks: false).kind != FileKind.Folder) return;
        foreach (var f in Directory.EnumerateFiles(folder, "*.txt" + PendingSuffix))
            Settle(dataDir, prefs, Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(f)), log);
    }
}

/// <summary>Writing a file so that a crash leaves either the old content or the new one.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes the file whole, only over a regular file or none, in a folder that exists (inside <paramref name="within"/>,
    /// the game's own folders are made); FileRefusedException with the reason otherwise.
    /// </summary>
    public static void WriteAllText(string path, string text, string within = null) => SafeFile.WriteAllText(path, text, within);
}
