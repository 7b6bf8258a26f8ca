using Platform;

namespace Ragbounce;

/// <summary>The scenes by build index and the loadable templates.</summary>
public static class GameScenes
{
    public static void Register(Engine e)
    {
        e.Scenes.Register(0, "Menu", MenuScene.Build);
        e.Scenes.Register(1, "Level", LevelScene.Build);
        e.Scenes.Register(2, "Endless", EndlessScene.Build);
        ServicesRig.RegisterResources(e);
        e.Scenes.Register(SandboxScene.BuildIndex, "Sandbox", SandboxScene.Build);
        e.Scenes.Register(ViewerScene.BuildIndex, "Viewer", ViewerScene.Build);
        e.Resources.Register(PlayerTemplate.Template);
    }
}
