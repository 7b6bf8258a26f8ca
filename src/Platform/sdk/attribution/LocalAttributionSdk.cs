/*
 * Checks the key and app id, settles the install id, appends a record and schedules the conversion
 * data, all from StartSdk. SetAppId must have been called before it, while the key may come from
 * SetDeveloperKey or from the call itself. InstallId doubles as the cache: once it is set, later
 * starts on this object skip the file and count as launches. Deliver runs half a second later
 * through the service host and hands the data to the named object's IAttributionCallbacks
 * components.
 */
using System.Text.Json;

namespace Platform;

/// <summary>
/// Attribution on this machine: an install id kept in the data folder, one record line per start in
/// "attribution.jsonl", and the conversion data handed to the callback object a moment later.
/// </summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    public const string RecordFile = "attribution.jsonl";
    public const string InstallFile = "attribution_install.json";
    /// <summary>The form of keys the service issues.</summary>
    public const int DeveloperKeyLength = 22;

    readonly Engine _engine;
    string _key, _appId;
    EventRecorder _records;

    public LocalAttributionSdk(Engine engine) { _engine = engine; }

    public bool IsStarted { get; private set; }
    public int StartCount { get; private set; }
    public string InstallId { get; private set; }
    public string LastConversionData { get; private set; }

    public void SetDeveloperKey(string developerKey) => _key = developerKey;
    public void SetAppId(string appId) => _appId = appId;

    public void StartSdk(string developerKey, string callbackObjectName)
    {
        // An empty argument falls back to the stored key; a blank one such as a single space does
        // not, and is refused below.
        var key = string.IsNullOrEmpty(developerKey) ? _key : developerKey;
        // Tests only the form: exactly 22 characters, none of them whitespace. The null test comes
        // first because Length is read next.
        if (string.IsNullOrWhiteSpace(key) || key.Length != DeveloperKeyLength || key.Any(char.IsWhiteSpace))
        {
            _engine.Log.Warning("Attribution not started: the developer key is missing or not in the issued form.");
            return;
        }
        if (string.IsNullOrWhiteSpace(_appId))
        {
            _engine.Log.Warning("Attribution not started: no app id is set.");
            return;
        }
        bool first = LoadOrCreateInstall(out var installId);
        InstallId = installId;
        IsStarted = true;
        StartCount++;
        // The record callback holds this local, so a later SetAppId cannot change what this start
        // records.
        string appId = _appId;
        _records ??= new EventRecorder(_engine.DataDir, RecordFile, _engine.Log);
        _records.Append(w =>
        {
            w.WriteString("event", first && StartCount == 1 ? "install" : "launch");
            w.WriteString("appId", appId);
            w.WriteString("installId", installId);
        });
        _engine.Log.Info("Attribution started for " + appId + ".");
        string data = Platform.Sdk.SdkJson.Line(new Platform.Sdk.ConversionData { af_status = "Organic", is_first_launch = first && StartCount == 1, install_id = installId });
        Platform.Sdk.ServiceHost.Of(_engine).Post(0.5f, () => Deliver(callbackObjectName, data));
    }

    void Deliver(string receiverName, string data)
    {
        LastConversionData = data;
        // Looked up at delivery, so an object created after StartSdk but within the delay can
        // still get the data.
        var receiver = string.IsNullOrEmpty(receiverName) ? null : _engine.FindByName(receiverName);
        if (receiver == null) return; // nobody asked for the data
        foreach (var c in receiver.GetComponents<IAttributionCallbacks>())
        {
            try { c.onConversionDataSuccess(data); } catch (Exception e) { _engine.LogException(e); }
        }
    }

    /// <summary>Reads the install id, or makes one on the first start; true when this is the first.</summary>
    bool LoadOrCreateInstall(out string id)
    {
        id = InstallId;
        if (id != null) return false;
        // Without a data folder the id lives only in this object, so a new instance counts as a
        // first start again.
        if (string.IsNullOrEmpty(_engine.DataDir)) { id = Guid.NewGuid().ToString("N"); return true; }
        var path = Path.Combine(_engine.DataDir, InstallFile);
        try
        {
            if (FileStat.Of(path, followLinks: false).kind != FileKind.Missing)
            {
                using var doc = JsonDocument.Parse(SafeFile.ReadAllText(path, within: _engine.DataDir));
                // An absent, null or empty installId falls through, and a new id replaces the
                // stored record.
                if (doc.RootElement.TryGetProperty("installId", out var v) && v.GetString() is { Length: > 0 } s) { id = s; return false; }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _engine.Log.Warning("Attribution install record could not be read (" + e.Message + "); a new one is made.");
        }
        id = Guid.NewGuid().ToString("N");
        try
        {
            SafeFile.WriteAllText(path, Platform.Sdk.SdkJson.Line(new Platform.Sdk.InstallRecord { installId = id, installedAt = DateTime.UtcNow.ToString("o") }), within: _engine.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new id still serves this object through InstallId, but with nothing stored a
            // later run makes another and reports an install again.
            _engine.Log.Warning("Attribution install record could not be written: " + e.Message);
        }
        return true;
    }
}
