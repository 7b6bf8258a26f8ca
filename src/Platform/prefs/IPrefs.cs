namespace Platform;

/// <summary>Int, float and string values by key; writes reach storage at the next Save, all at once.</summary>
public interface IPrefs : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Writes every pending change in one transaction.</summary>
    void Save();
}
