using Platform;

namespace Ragbounce;

/// <summary>The settings row that switches the world boards on and off (on needs a server: --server URL once).</summary>
public class WorldBoardsSettingRow : ChoiceSettingRow
{
    public static WorldBoardsSettingRow Build(Transform column) => Build<WorldBoardsSettingRow>(column, "WorldBoards", "World boards", "WorldBoards");

    protected override void Step()
    {
        var e = Engine.Current;
        WorldBoards.Switch(e, !WorldBoards.Connected(e));
    }

    protected override string Caption()
    {
        var e = Engine.Current;
        return WorldBoards.Connected(e) ? "ON" : WorldBoards.Address(e) == null ? "NO SERVER" : "OFF";
    }
}
