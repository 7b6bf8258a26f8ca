using System.Text.Json;

namespace Platform.Sdk;

/// <summary>
/// A service's record in the data folder, as one JSON document: written to a temporary file and
/// renamed over the old one, so a killed process leaves either the old or the new record.
/// A record that cannot be parsed is moved aside (kept for inspection) and reads as empty.
/// Without a data folder the record lives in memory only.
/// </summary>
public sealed class RecordFile<T> where T : class, new()
{
    static readonly System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> s_json = SdkJson.Info<T>();
    readonly Log _log;
    readonly string _dataDir;
    T _memory;
    public string Path { get; }

    public RecordFile(string dataDir, string relativePath, Log log)
    {
        _log = log;
        _dataDir = dataDir;
        Path = string.IsNullOrEmpty(dataDir) ? null : System.IO.Path.Combine(dataDir, relativePath);
    }

    public T Read()
    {
        if (Path == null) return _memory ??= new T();
        try
        {
            if (FileStat.Of(Path, followLinks: false).kind == FileKind.Missing) return new T();
            var text = SafeFile.ReadAllText(Path, within: _dataDir);
            return JsonSerializer.Deserialize<T>(text, s_json) ?? new T();
        }
        catch (JsonException e) { MoveAside(e.Message); }
        catch (NotSupportedException e) { MoveAside(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error("Service record " + System.IO.Path.GetFileName(Path) + " could not be read: " + e.Message);
        }
        return new T();
    }

    /// <summary>Writes the record whole; false (and an error in the log) when the disk refused.</summary>
    public bool Write(T value)
    {
        if (Path == null) { _memory = value; return true; }
        try
        {
            SafeFile.WriteAllBytes(Path, JsonSerializer.SerializeToUtf8Bytes(value, s_json), within: _dataDir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error("Service record " + System.IO.Path.GetFileName(Path) + " could not be written: " + e.Message);
            return false;
        }
    }

    void MoveAside(string why)
    {
        string aside = Path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try { File.Move(Path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = null; }
        _log?.Error("Service record " + System.IO.Path.GetFileName(Path) + " is unreadable (" + why + ")" +
                    (aside != null ? "; kept as " + System.IO.Path.GetFileName(aside) : "") + "; starting empty.");
    }
}
