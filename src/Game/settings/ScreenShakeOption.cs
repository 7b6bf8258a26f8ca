using Platform;

namespace Ragbounce;

public enum ShakeLevel { Full, Reduced, Off }

/// <summary>The "Screen shake" setting: full, reduced (also calms the zoom around each bounce) or off.</summary>
public static class ScreenShakeOption
{
    public const string Key = "screenShake";

    public static ShakeLevel level
    {
        get { int v = PlayerPrefs.GetInt(Key, 0); return v is >= 0 and <= 2 ? (ShakeLevel)v : ShakeLevel.Full; }
        set => PlayerPrefs.SetInt(Key, (int)value);
    }

    public static string Caption(ShakeLevel l) => l switch { ShakeLevel.Reduced => "REDUCED", ShakeLevel.Off => "OFF", _ => "FULL" };
}

/// <summary>The settings row that steps the screen shake through full, reduced and off.</summary>
public class ShakeSettingRow : ChoiceSettingRow
{
    public static ShakeSettingRow Build(Transform column) => Build<ShakeSettingRow>(column, "Shake", "Screen shake", "ScreenShake");

    protected override void Step()
    {
        ScreenShakeOption.level = (ShakeLevel)(((int)ScreenShakeOption.level + 1) % 3);
        PlayerPrefs.Save();
    }

    protected override string Caption() => ScreenShakeOption.Caption(ScreenShakeOption.level);
}
