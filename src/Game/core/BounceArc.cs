using Platform;

namespace Ragbounce;

/// <summary>
/// The bounce arc option: whether the level shows where the next bounce goes. Until the player chooses,
/// it is on in the first mode (where people learn) and off in the others; a choice holds in every mode.
/// </summary>
public static class BounceArc
{
    public const string Key = "BounceArc";
    /// <summary>The mode the arc is on in by default.</summary>
    public static readonly string FirstMode = MenuData.Modes()[0].Name;

    /// <summary>Whether the arc shows in the given mode (the current one when null).</summary>
    public static bool Get(string mode = null)
    {
        return StoredSettings.Switch(Engine.Current.Prefs, Key) ?? (mode ?? Logic.NameMode) == FirstMode;
    }

    /// <summary>Whether the player has chosen (otherwise the default by mode holds).</summary>
    public static bool Chosen => StoredSettings.Switch(Engine.Current.Prefs, Key) != null;

    /// <summary>Stores the player's choice; it reaches storage with the next save, like the sound option.</summary>
    public static void Set(bool on) => PlayerPrefs.SetInt(Key, on ? 1 : 0);

    /// <summary>Turns the arc the other way and answers the new state.</summary>
    public static bool Toggle()
    {
        bool on = !Get();
        Set(on);
        return on;
    }
}
