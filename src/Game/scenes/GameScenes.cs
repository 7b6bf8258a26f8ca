using Platform;

namespace Ragbounce;

/// <summary>The scenes by build index and the loadable templates.</summary>
public static class GameScenes
{
    /// <summary>Every scene by build index; the command line checks against this before anything starts.</summary>
    public static readonly (int index, string name, Action<Engine> build)[] All =
    {
        (SceneId.Menu, "Menu", MenuScene.Build),
        (SceneId.Level, "Level", LevelScene.Build),
        (SceneId.Endless, "Endless", EndlessScene.Build),
        (SceneId.Sandbox, "Sandbox", SandboxScene.Build),
    };

    public static bool Exists(int index) => Array.Exists(All, s => s.index == index);

    public static void Register(Engine e)
    {
        foreach (var (index, name, build) in All) e.Scenes.Register(index, name, build);
        ServicesRig.RegisterResources(e);
        // Opened with a run to show (--watch, the level grid, a result), never by --scene.
        e.Scenes.Register(SceneId.Viewer, "Viewer", ViewerScene.Build);
        // Opened by --edit FILE or from MY LEVELS.
        e.Scenes.Register(SceneId.Editor, "Editor", EditorScene.Build);
        e.Resources.Register(PlayerTemplate.Template);
    }
}
