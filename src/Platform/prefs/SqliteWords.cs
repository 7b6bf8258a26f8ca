/*
 * Turns an exception from opening or saving the store into a reason that PrefsStore and
 * SqlitePrefs embed mid-sentence in their log messages, so its own phrases carry no capital or
 * full stop.
 */
using Microsoft.Data.Sqlite;

namespace Platform;

/// <summary>What a failure of the save file means, in a player's words rather than SQLite's.</summary>
public static class SqliteWords
{
    public static string Of(Exception e, string path)
    {
        // GetDirectoryName gives null for a root path; the path itself is then shown.
        string folder = Path.GetDirectoryName(path) ?? path;
        if (e is not SqliteException s) return e is UnauthorizedAccessException ? "the game may not write in the data folder (" + folder + ")" : e.Message;
        // The low byte is SQLite's primary code, so an extended code such as 522 (2 * 256 + 10) is
        // matched as 10.
        return (s.SqliteErrorCode & 0xFF) switch
        {
            8 => "the data folder is read-only (" + folder + ")",
            3 or 23 => "the game may not write in the data folder (" + folder + ")",
            5 or 6 => "another program is using the save file (" + path + ")",
            10 => "the disk reported an error writing in " + folder,
            13 => "the disk is full (" + folder + ")",
            14 => "the save file cannot be opened (" + path + ")",
            _ => s.Message,
        };
    }
}
