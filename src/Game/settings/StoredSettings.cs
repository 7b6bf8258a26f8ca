using Platform;

namespace Ragbounce;

/// <summary>
/// Every setting is read from the store through here: a volume that is not a finite number from 0 to 1, a
/// switch that is neither 0 nor 1, a tilt key that cannot tilt, or two tilt keys that are the same key, reads
/// as its default. A store edited by hand or left by another version can then never leave a setting stuck.
/// </summary>
public static class StoredSettings
{
    public static float Volume(IPrefs prefs, string key, float fallback)
    {
        float v = prefs.GetFloat(key, fallback);
        return float.IsFinite(v) && v >= 0f && v <= 1f ? v : fallback;
    }

    /// <summary>A stored on/off choice; null when none is stored, or what is stored is neither.</summary>
    public static bool? Switch(IPrefs prefs, string key)
    {
        if (!prefs.HasKey(key)) return null;
        return prefs.GetInt(key, -1) switch { 0 => false, 1 => true, _ => null };
    }

    /// <summary>The two tilt keys: each a bindable key, and not the same one; otherwise both defaults.</summary>
    public static (KeyCode left, KeyCode right) TiltKeys(IPrefs prefs, KeyCode defaultLeft, KeyCode defaultRight)
    {
        var left = Key(prefs, PlayerSettings.TiltLeftKey, defaultLeft);
        var right = Key(prefs, PlayerSettings.TiltRightKey, defaultRight);
        // Both the same key would tilt neither way.
        return left != right ? (left, right) : (defaultLeft, defaultRight);
    }

    static KeyCode Key(IPrefs prefs, string key, KeyCode fallback)
    {
        int v = prefs.GetInt(key, (int)fallback);
        return v > 0 && v < (int)KeyCode.Count && PlayerSettings.IsBindable((KeyCode)v) ? (KeyCode)v : fallback;
    }
}
