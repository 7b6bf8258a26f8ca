namespace Ragbounce;

/// <summary>The scenes' build indices.</summary>
public static class SceneId
{
    public const int Menu = 0, Level = 1, Endless = 2, Sandbox = 3, Viewer = 4, Editor = 5;
}
