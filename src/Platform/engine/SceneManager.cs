/*
 * Forwards to the scene loader of whichever engine is current at each call.
 */
namespace Platform;

/// <summary>Static access to the running engine's scene loader.</summary>
public static class SceneManager
{
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Engine.Current.Scenes.LoadSceneAsync(buildIndex);
    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.LoadScene(buildIndex);
    public static SceneInfo GetActiveScene() => Engine.Current.Scenes.activeScene;
    /// <summary>
    /// Handlers are held by that engine's loader, so remove one while the same engine is still
    /// current.
    /// </summary>
    public static event Action<SceneInfo> sceneLoaded
    {
        add => Engine.Current.Scenes.sceneLoaded += value;
        remove => Engine.Current.Scenes.sceneLoaded -= value;
    }
}
