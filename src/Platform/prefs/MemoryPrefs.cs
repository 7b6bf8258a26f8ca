namespace Platform;

/// <summary>Preferences held in memory only (tests, and the fallback when storage is unusable).</summary>
public sealed class MemoryPrefs : IPrefs
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly Log _unsavedLog;
    public int SaveCount { get; private set; }

    public MemoryPrefs() { }

    /// <summary>A stand-in for a store that could not be opened: the first Save warns that nothing is kept.</summary>
    public MemoryPrefs(Log unsavedLog) { _unsavedLog = unsavedLog; }

    public int GetInt(string key, int d = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : d;
    public void SetInt(string key, int value) => _values[key] = value;
    public float GetFloat(string key, float d = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : d;
    public void SetFloat(string key, float value) => _values[key] = value;
    public string GetString(string key, string d = "") => _values.TryGetValue(key, out var v) && v is string s ? s : d;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save()
    {
        if (SaveCount++ == 0) _unsavedLog?.Warning("Preferences are only kept in memory; this run's progress will not be saved.");
    }
    public void Dispose() { }
}
