namespace Platform;

/// <summary>Why a file was not read or written.</summary>
public enum FileProblem { NoName, Missing, NoFolder, NotAFile, LinkOut, TooLarge, NameTooLong, Denied, Unreadable, Unwritable }

/// <summary>A file the game will not read or write, with the reason in a player's words ("run.txt: it is a folder, not a file").</summary>
public sealed class FileRefusedException : IOException
{
    public readonly string path, reason;
    public readonly FileProblem problem;

    public FileRefusedException(string path, FileProblem problem, string reason, Exception inner = null)
        : base(Shown(path) + reason, inner)
    {
        this.path = path;
        this.problem = problem;
        this.reason = reason;
    }

    // The path as it was given: the player typed it, or the log names the game's own.
    static string Shown(string path) => string.IsNullOrEmpty(path) ? "" : path + ": ";
}
