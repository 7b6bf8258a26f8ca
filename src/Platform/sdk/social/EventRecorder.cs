/*
 * Keeps a line-by-line JSON log of service events. Append builds a whole object in memory, stamped
 * with the UTC time, and only then adds it to the file, so an exception from the callback leaves
 * no partial line. WriteParameters is a helper for such callbacks, writing a nested object into
 * the same writer.
 */
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>Appends one JSON object a line to a record file in the data folder.</summary>
public sealed class EventRecorder
{
    readonly Log _log;
    readonly string _path, _dataDir;
    /// <summary>
    /// Limits the missing-folder warning to one per recorder.
    /// </summary>
    bool _warned;

    public EventRecorder(string dataDir, string fileName, Log log)
    {
        _log = log;
        _dataDir = dataDir;
        // A null path marks a recorder with nowhere to write; Append still runs the callback but
        // drops the result.
        _path = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, fileName);
    }

    public string FilePath => _path;

    /// <summary>Writes one line; the writer callback fills the object's fields.</summary>
    public void Append(Action<Utf8JsonWriter> fields)
    {
        var buf = new MemoryStream();
        // The writer buffers its output, so it must be disposed before buf is read.
        using (var w = new Utf8JsonWriter(buf))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("o"));
            fields(w);
            w.WriteEndObject();
        }
        if (_path == null)
        {
            if (!_warned) _log?.Warning("No data folder: service records are not kept.");
            _warned = true;
            return;
        }
        // An I/O or access failure costs this record and a warning, and the caller carries on;
        // other exceptions pass through.
        try
        {
            SafeFile.AppendAllText(_path, Encoding.UTF8.GetString(buf.ToArray()) + "\n", within: _dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning("Service record " + Path.GetFileName(_path) + " could not be written: " + e.Message);
        }
    }

    /// <summary>Writes a parameter table as a JSON object; numbers stay numbers.</summary>
    public static void WriteParameters(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, object> parameters)
    {
        // A null table still gives an empty object.
        w.WriteStartObject(name);
        if (parameters != null)
        {
            foreach (var (k, v) in parameters)
            {
                switch (v)
                {
                    case null: w.WriteNull(k); break;
                    case bool b: w.WriteBoolean(k, b); break;
                    case int i: w.WriteNumber(k, i); break;
                    case long l: w.WriteNumber(k, l); break;
                    // JSON has no NaN or infinity and WriteNumber throws on them, so non-finite
                    // values fall to the null case below.
                    case float f when float.IsFinite(f): w.WriteNumber(k, f); break;
                    case double d when double.IsFinite(d): w.WriteNumber(k, d); break;
                    case float or double: w.WriteNull(k); break;
                    default: w.WriteString(k, Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
        }
        w.WriteEndObject();
    }
}
