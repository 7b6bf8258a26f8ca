using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>Opens the preference store in a data folder, recovering from a damaged or unusable one.</summary>
public static class PrefsStore
{
    public const string FileName = "prefs.db";

    // SQLite's primary result codes that mean "this file is not a readable database".
    const int SqliteCorrupt = 11, SqliteNotADb = 26;

    /// <summary>
    /// The store in dataDir. A file that cannot be read is moved aside (kept) and a fresh store is made; when the
    /// folder cannot be used at all, the values live in memory for this run.
    /// </summary>
    public static IPrefs Open(string dataDir, Log log)
    {
        if (string.IsNullOrWhiteSpace(dataDir)) return InMemory(log, "no data folder was given");
        string path;
        try
        {
            Directory.CreateDirectory(dataDir);
            path = Path.Combine(dataDir, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(log, "the data folder could not be created (" + e.Message + ")");
        }

        // A folder where the file should be would keep every start in memory, a pipe would hang it: either goes
        // aside like a damaged file.
        var kind = FileStat.Of(path, followLinks: true).kind;
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            string what = SafeFile.Describe(kind);
            string aside = MoveAside(path, log);
            if (aside == null) return InMemory(log, what + " stands where the store should be and could not be moved aside");
            log.Notify(LogLevel.Error, "The preference store was " + what + ", not a file; it was moved to " + Path.GetFileName(aside) + " and the game starts with default values.");
        }
        else
        {
            try { return SqlitePrefs.Open(path, log); }
            catch (Exception e) when (IsDamaged(e))
            {
                string aside = MoveAside(path, log);
                if (aside == null) return InMemory(log, "the damaged store could not be moved aside");
                log.Notify(LogLevel.Error, "The preference store could not be read (" + e.Message + "); it was moved to " + Path.GetFileName(aside) + " and the game starts with default values.");
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                return InMemory(log, "the store could not be opened (" + SqliteWords.Of(e, path) + ")");
            }
        }

        try { return SqlitePrefs.Open(path, log); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or PrefsDamagedException)
        {
            return InMemory(log, "a fresh store could not be created (" + SqliteWords.Of(e, path) + ")");
        }
    }

    static bool IsDamaged(Exception e) =>
        e is PrefsDamagedException ||
        e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADb;

    static IPrefs InMemory(Log log, string reason)
    {
        log.Notify(LogLevel.Error, "Preferences cannot be stored: " + reason + ". Progress is kept for this run only.");
        return new MemoryPrefs(log);
    }

    /// <summary>Renames the file (and its journal files) to a free "prefs.db.damaged-&lt;time&gt;" name; null when that fails.</summary>
    static string MoveAside(string path, Log log)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = path + ".damaged-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("The damaged preference store could not be moved aside: " + e.Message);
            return null;
        }
        // A journal left beside a damaged file belongs to it, not to the fresh store.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            try { if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning("Preferences: " + Path.GetFileName(path + suffix) + " could not be moved aside: " + e.Message);
            }
        }
        return aside;
    }
}
