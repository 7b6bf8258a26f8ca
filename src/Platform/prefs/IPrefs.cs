namespace Platform;

/// <summary>Int and float values by key; writes reach storage at the next Save, all at once.</summary>
public interface IPrefs : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Writes every pending change in one transaction.</summary>
    void Save();
}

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
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save()
    {
        if (SaveCount++ == 0) _unsavedLog?.Warning("Preferences are only kept in memory; this run's progress will not be saved.");
    }
    public void Dispose() { }
}

/// <summary>Static access to the running engine's preference store.</summary>
public static class PlayerPrefs
{
    static IPrefs P => Engine.Current.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static bool HasKey(string key) => P.HasKey(key);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void Save() => P.Save();
}
