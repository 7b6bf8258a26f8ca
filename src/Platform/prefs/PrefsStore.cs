namespace Platform;

/// <summary>Opens the preference store in a data folder.</summary>
public static class PrefsStore
{
    public static IPrefs Open(string dataDir, Log log) => new MemoryPrefs();
}
