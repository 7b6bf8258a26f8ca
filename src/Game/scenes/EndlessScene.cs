using Platform;

namespace Ragbounce;

/// <summary>Build index 2: the endless run.</summary>
public static class EndlessScene
{
    public static void Build(Engine e)
    {
        SceneCommon.Camera("Main Camera", 5f);
        SceneCommon.Sound(e);
        var ui = UIFactory.Canvas("EndlessCanvas", 0);
        UIFactory.Button(ui.transform, "Menu", "MENU", UIFactory.BottomLeft, new Vector2(20, -20), new Vector2(200, 80), Theme.Secondary, () => Manager.Instance?.LoadSceneAuto(0));
    }
}
