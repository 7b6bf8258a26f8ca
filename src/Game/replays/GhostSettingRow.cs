using Platform;

namespace Ragbounce;

/// <summary>The settings row that switches the ghost of the best run on and off.</summary>
public class GhostSettingRow : ChoiceSettingRow
{
    public static GhostSettingRow Build(Transform column) => Build<GhostSettingRow>(column, "Ghost", "Best-run ghost", "GhostRun");

    protected override void Step() => GhostOption.enabled = !GhostOption.enabled;

    protected override string Caption() => GhostOption.enabled ? "ON" : "OFF";
}
