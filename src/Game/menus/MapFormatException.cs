namespace Ragbounce;

/// <summary>A map file that cannot be read or breaks the format; names the file and the field.</summary>
public sealed class MapFormatException : Exception
{
    public readonly string file, field, reason;

    public MapFormatException(string file, string field, string reason, Exception inner = null)
        : base(file + ": " + (string.IsNullOrEmpty(field) ? "" : "field '" + field + "': ") + reason, inner)
    {
        this.file = file; this.field = field; this.reason = reason;
    }

    /// <summary>The file itself could not be read (missing, no regular file, too large, not allowed): its text was never judged.</summary>
    public bool NotRead => InnerException is Platform.FileRefusedException;
}
