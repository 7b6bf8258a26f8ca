using Platform;

namespace Ragbounce;

/// <summary>A settings row whose button steps its setting and shows the value it now has.</summary>
public abstract class ChoiceSettingRow : Component
{
    public UIText value;

    protected static T Build<T>(Transform column, string name, string label, string id) where T : ChoiceSettingRow, new()
    {
        var (button, text) = SettingsPanel.Choice(SettingsPanel.Row(column, name, label), id, null);
        var row = button.gameObject.AddComponent<T>();
        row.value = text;
        button.AddClick(row.Press);
        row.Show();
        return row;
    }

    void Press()
    {
        SOUND_SYSTEM.Instance?.OnClick();
        Step();
        Show();
    }

    /// <summary>Moves the setting to its next value.</summary>
    protected abstract void Step();

    /// <summary>The caption of the setting's current value.</summary>
    protected abstract string Caption();

    public override void OnEnable() => Show();

    void Show() => value.text = Caption();
}
