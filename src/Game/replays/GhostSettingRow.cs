/*
 * Shows the saved ghost preference as ON or OFF in a settings row; a click goes to Toggle, which
 * flips GhostOption and rewrites the label.
 */
using Platform;

namespace Ragbounce;

/// <summary>The settings row that switches the ghost of the best run on and off.</summary>
public class GhostSettingRow : Component
{
    public UIText value;

    public static GhostSettingRow Build(Transform column)
    {
        // No click handler yet: Toggle belongs to the component added below.
        var (button, text) = SettingsPanel.Choice(SettingsPanel.Row(column, "Ghost", "Best-run ghost"), "GhostRun", null);
        var row = button.gameObject.AddComponent<GhostSettingRow>();
        row.value = text;
        button.AddClick(row.Toggle);
        row.Show();
        return row;
    }

    public void Toggle()
    {
        SOUND_SYSTEM.Instance?.OnClick();
        GhostOption.enabled = !GhostOption.enabled;
        Show();
    }

    public override void OnEnable() => Show();

    void Show() => value.text = GhostOption.enabled ? "ON" : "OFF";
}
