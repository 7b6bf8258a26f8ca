using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Ragbounce;

/// <summary>
/// The best won run of each level key (a mode and level, or a level of the player's own by its content), kept
/// as a track in the data folder beside the saves. A new best is one outcome with its score: the run is written
/// whole beside the old one first, the store then commits the score together with a mark of that run, and only
/// then does the run take the kept name. A start after a kill finishes or drops a run left beside by what the
/// store says.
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

    public static string PathFor(Engine e, string levelKey) => Path.Combine(Folder(e), FileName(levelKey));
    public static string PathIn(string dataDir, string levelKey) => Path.Combine(dataDir, FolderName, FileName(levelKey));

    public static string LevelKey(string mode, int level) => mode + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The key the level being played keeps its best score and run under: the mode and level, or what a map of
    /// elsewhere says (a level of the player's own by its content); null when it keeps none.
    /// </summary>
    public static string CurrentKey(Engine e) => CustomPlay.For(e) is CustomPlay c ? c.levelKey : LevelKey(Logic.NameMode, Logic.IdLevel);

    /// <summary>The store key of a level's run mark: by the file's name, so a start that finds only the file finds the mark.</summary>
    public static string MarkKeyOf(string levelKey) => Path.GetFileNameWithoutExtension(FileName(levelKey)) + MarkKey;

    /// <summary>A run's mark: part of its text's hash, as a store int.</summary>
    public static int Mark(string text) => BitConverter.ToInt32(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0) & int.MaxValue;

    public static bool Has(Engine e, string levelKey)
    {
        if (e?.DataDir == null || levelKey == null) return false;
        Settle(e.DataDir, e.Prefs, levelKey, e.Log);
        return FileStat.Of(PathFor(e, levelKey), followLinks: false).kind is FileKind.Regular or FileKind.Link;
    }

    /// <summary>The kept run of a level key, or null when there is none or it cannot be read (logged).</summary>
    public static InputTrack Load(Engine e, string levelKey, int level)
    {
        if (e?.DataDir == null || levelKey == null) return null;
        Settle(e.DataDir, e.Prefs, levelKey, e.Log);
        string path = PathFor(e, levelKey);
        // Whatever stands there is looked at: a pipe or a device is refused with a word, not waited on.
        if (FileStat.Of(path, followLinks: false).kind == FileKind.Missing) return null;
        try { return RunFile.Read(path, level, within: e.DataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            e.Log.Warning("The kept run " + path + " cannot be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>Writes a run as the kept one at once, whole (a run taken from elsewhere: no score comes with it).</summary>
    public static bool Keep(Engine e, string levelKey, InputTrack track)
    {
        string path = PathFor(e, levelKey);
        try
        {
            KeepIn(e.DataDir, levelKey, track);
            e.Log.Info("Best run kept: " + path + " (" + track.Steps + " steps)");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            e.Log.Warning("The best run could not be kept in " + path + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>Writes a run as the kept one of a data folder, dropping one an interrupted win left waiting (it must not come back over it).</summary>
    public static void KeepIn(string dataDir, string levelKey, InputTrack track)
    {
        string to = PathIn(dataDir, levelKey);
        if (SafeFile.IsWithin(to, dataDir)) SafeFile.Delete(to + PendingSuffix);
        AtomicFile.WriteAllText(to, track.ToText(), within: dataDir);
    }

    /// <summary>
    /// Writes a new best run beside the kept one and marks it in the store (not saved yet: the caller's save commits
    /// it with the score). False when it could not be written (logged); the kept run then stays.
    /// </summary>
    public static bool Stage(Engine e, string levelKey, InputTrack track)
    {
        string path = PathFor(e, levelKey), text = track.ToText();
        try
        {
            AtomicFile.WriteAllText(path + PendingSuffix, text, within: e.DataDir);
            e.Prefs.SetInt(MarkKeyOf(levelKey), Mark(text));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            e.Log.Warning("The best run could not be kept in " + path + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>After the store committed the score: the staged run becomes the kept one. False when it could not (logged).</summary>
    public static bool Commit(Engine e, string levelKey, InputTrack track)
    {
        string path = PathFor(e, levelKey);
        try
        {
            SafeFile.Replace(path + PendingSuffix, path, within: e.DataDir);
            e.Log.Info("Best run kept: " + path + " (" + track.Steps + " steps)");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            e.Log.Warning("The best run could not be kept in " + path + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// A run left beside the kept one by a killed process: it takes the kept name when the store committed its
    /// mark, else it goes (its score never reached the store).
    /// </summary>
    public static void Settle(string dataDir, IPrefs prefs, string levelKey, Log log)
    {
        string path = PathIn(dataDir, levelKey), pending = path + PendingSuffix;
        if (FileStat.Of(pending, followLinks: false).kind == FileKind.Missing) return;
        try
        {
            bool committed = false;
            string mark = MarkKeyOf(levelKey);
            try { committed = prefs != null && prefs.HasKey(mark) && prefs.GetInt(mark) == Mark(SafeFile.ReadAllText(pending, within: dataDir)); }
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
