using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The player's settings, kept in the preference store beside the other saves.</summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "musicVolume", EffectsVolumeKey = "effectsVolume";
    public const string TiltLeftKey = "tiltLeftKey", TiltRightKey = "tiltRightKey";
    public const float DefaultVolume = 0.8f, VolumeStep = 0.1f;
    public const KeyCode DefaultTiltLeft = KeyCode.A, DefaultTiltRight = KeyCode.D;

    public static float MusicVolume
    {
        get => StoredSettings.Volume(Engine.Current.Prefs, MusicVolumeKey, DefaultVolume);
        set { PlayerPrefs.SetFloat(MusicVolumeKey, Step(value)); ApplyVolumes(); }
    }

    public static float EffectsVolume
    {
        get => StoredSettings.Volume(Engine.Current.Prefs, EffectsVolumeKey, DefaultVolume);
        set { PlayerPrefs.SetFloat(EffectsVolumeKey, Step(value)); ApplyVolumes(); }
    }

    // Whole steps, so repeated presses land on 0 and 1 exactly; a step from nothing sensible starts at the default.
    static float Step(float v) => float.IsFinite(v) ? Math.Clamp(MathF.Round(v / VolumeStep) * VolumeStep, 0f, 1f) : DefaultVolume;

    public static KeyCode TiltLeft => StoredSettings.TiltKeys(Engine.Current.Prefs, DefaultTiltLeft, DefaultTiltRight).left;
    public static KeyCode TiltRight => StoredSettings.TiltKeys(Engine.Current.Prefs, DefaultTiltLeft, DefaultTiltRight).right;

    /// <summary>
    /// Letters and digits, except the keys that already do something in a level: a tilt there would do both.
    /// (The other keys a level reads, Esc, Tab, Enter, Space, F11 and the arrows, are no letters or digits.)
    /// </summary>
    public static bool IsBindable(KeyCode k) =>
        (k >= KeyCode.A && k <= KeyCode.Z || k >= KeyCode.Alpha0 && k <= KeyCode.Alpha9) && TakenBy(k) == null;

    /// <summary>What a key already does in a level, or null.</summary>
    public static string TakenBy(KeyCode k) => k switch
    {
        KeyCode.P => "pauses the level",
        HUDManager.RestartKey => "restarts the level",
        BounceArcRenderer.ToggleKey => "shows and hides the bounce arc",
        TNTScript.SetOffKey => "sets off the explosive crates",
        _ => null,
    };

    /// <summary>Binds a tilt key; taking the other side's key swaps the two.</summary>
    public static bool BindTilt(bool left, KeyCode k)
    {
        if (!IsBindable(k)) return false;
        KeyCode mine = left ? TiltLeft : TiltRight, other = left ? TiltRight : TiltLeft;
        if (k == other) other = mine;
        PlayerPrefs.SetInt(left ? TiltLeftKey : TiltRightKey, (int)k);
        PlayerPrefs.SetInt(left ? TiltRightKey : TiltLeftKey, (int)other);
        PlayerPrefs.Save();
        ApplyKeys(Engine.Current);
        return true;
    }

    /// <summary>Puts the stored keys on the engine's tilt axis.</summary>
    public static void ApplyKeys(Engine e) => e.Input.controls.SetAxisKeys(OnScreenControls.Horizontal, TiltLeft, TiltRight);

    /// <summary>Sets the scene's music and effect voices to the stored volumes (the sound switch still silences both).</summary>
    public static void ApplyVolumes()
    {
        var s = SOUND_SYSTEM.Instance;
        if (!s) return;
        if (s.adsBG) s.adsBG.volume = MusicVolume;
        if (s.ads) s.ads.volume = EffectsVolume;
        if (s.adsHit) s.adsHit.volume = EffectsVolume;
        if (s.adsLoop) s.adsLoop.volume = EffectsVolume;
        if (s.adsCue) s.adsCue.volume = EffectsVolume;
    }

    /// <summary>A key's name as the controls list shows it.</summary>
    public static string KeyName(KeyCode k) => k >= KeyCode.Alpha0 && k <= KeyCode.Alpha9 ? ((int)(k - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture) : k.ToString();

    /// <summary>
    /// Forgets coins, unlocks, best scores, the tutorial and the spin wheel; settings, the window and bought
    /// ad removal stay. Saved at once.
    /// </summary>
    public static void ResetProgress(IEnumerable<MODE> modes, int levelsPerMode)
    {
        foreach (var m in modes)
        {
            PlayerPrefs.DeleteKey(m.Name + "unlocked");
            for (int n = 1; n <= levelsPerMode; n++)
            {
                PlayerPrefs.DeleteKey(m.Name + n + "bestscore");
                PlayerPrefs.DeleteKey(m.Name + n + "unlocked");
                PlayerPrefs.DeleteKey(m.Name + n + LevelStars.Suffix);
            }
        }
        foreach (var k in new[] { "SINGLE_SCORE", TutorialManager.Key, "angleZ_late", "fillAmoutValue_spine" }) PlayerPrefs.DeleteKey(k);
        var wallet = Manager.Instance;
        if (wallet) wallet.UpdateCOIN(wallet.COIN_DEFAULT - wallet.COIN);
        else { PlayerPrefs.DeleteKey("COIN"); }
        PlayerPrefs.Save();
    }
}
