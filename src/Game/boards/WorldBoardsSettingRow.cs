using Platform;

namespace Ragbounce;

/// <summary>The settings row that switches the world boards on and off (on needs a server: --server URL once).</summary>
public class WorldBoardsSettingRow : Component
{
    public UIText value;

    public static WorldBoardsSettingRow Build(Transform column)
    {
        var (button, text) = SettingsPanel.Choice(SettingsPanel.Row(column, "WorldBoards", "World boards"), "WorldBoards", null);
        var row = button.gameObject.AddComponent<WorldBoardsSettingRow>();
        row.value = text;
        button.AddClick(row.Toggle);
        row.Show();
        return row;
    }

    public void Toggle()
    {
        SOUND_SYSTEM.Instance?.OnClick();
        var e = Engine.Current;
        WorldBoards.Switch(e, !WorldBoards.Connected(e));
        Show();
    }

    public override void OnEnable() => Show();

    void Show()
    {
        var e = Engine.Current;
        value.text = WorldBoards.Connected(e) ? "ON" : WorldBoards.Address(e) == null ? "NO SERVER" : "OFF";
    }
}
