using Platform;

namespace Ragbounce;

/// <summary>Whether the ghost of the best run rides along: a saved preference, on unless switched off.</summary>
public static class GhostOption
{
    public const string Key = "ghostRun";

    public static bool enabled
    {
        get => StoredSettings.Switch(Engine.Current.Prefs, Key) ?? true;
        set { PlayerPrefs.SetInt(Key, value ? 1 : 0); PlayerPrefs.Save(); }
    }
}
