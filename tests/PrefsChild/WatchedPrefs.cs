/*
 * Wraps another IPrefs and passes each call on to it, while keeping a copy of the ints set since
 * the last completed save. Save hands that copy to the saving callback before the inner save and
 * to saved after it. Floats and strings go through without being noted.
 */
using Platform;

namespace PrefsChild;

/// <summary>A store that tells, as a save begins and ends, which of the watched keys it carries.</summary>
public sealed class WatchedPrefs : IPrefs
{
    readonly IPrefs _inner;
    readonly Dictionary<string, int> _pending = new(StringComparer.Ordinal);
    public Action<IReadOnlyDictionary<string, int>> saving, saved;

    public WatchedPrefs(IPrefs inner) { _inner = inner; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { _pending[key] = value; _inner.SetInt(key, value); }
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) { _pending.Remove(key); _inner.DeleteKey(key); }

    public void Save()
    {
        // Both callbacks get this snapshot, as _pending is emptied before saved runs. If the inner
        // save throws, _pending keeps its entries and the next Save reports them again.
        var carried = new Dictionary<string, int>(_pending, StringComparer.Ordinal);
        saving?.Invoke(carried);
        _inner.Save();
        _pending.Clear();
        saved?.Invoke(carried);
    }

    public void Dispose() => _inner.Dispose();
}
