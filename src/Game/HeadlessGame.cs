using Platform;

namespace Ragbounce;

/// <summary>
/// The game without a window, for tests, benchmarks and the track search: one way to make it, so every
/// headless run starts with its own game state, an in-memory store unless told otherwise, and no drawing.
/// </summary>
public static class HeadlessGame
{
    /// <summary>
    /// A ready engine (scenes registered) in no scene yet. Without a store of its own it gets an
    /// in-memory one, or with <paramref name="storeOnDisk"/> the real store of the data folder, as a player's start would.
    /// </summary>
    public static Engine Create(IPrefs prefs = null, int? seed = null, string dataDir = null, string mapFolder = null,
        IBackend backend = null, bool storeOnDisk = false)
    {
        dataDir ??= Path.GetTempPath();
        var e = GameApp.CreateEngine(backend ?? new NullBackend(), dataDir, storeOnDisk ? null : prefs ?? new MemoryPrefs(), seed);
        if (mapFolder != null) e.SetSystem(new MapLibrary(mapFolder));
        return e;
    }

    /// <summary>The game started in a scene (a <see cref="SceneId"/>).</summary>
    public static Engine Scene(int scene, IPrefs prefs = null, int? seed = null, string dataDir = null, string mapFolder = null)
    {
        var e = Create(prefs, seed, dataDir, mapFolder);
        e.Scenes.LoadImmediate(scene);
        return e;
    }

    /// <summary>A mode's level in the level scene (or another playing scene); the tutorial counts as seen unless asked otherwise.</summary>
    public static Engine Level(int level, string mode = "Classic", IPrefs prefs = null, int? seed = null, string mapFolder = null,
        bool tutorialSeen = true, LevelSession session = null, int scene = SceneId.Level, IBackend backend = null)
    {
        prefs ??= new MemoryPrefs();
        if (tutorialSeen) prefs.SetInt(TutorialManager.Key, 1);
        var e = Create(prefs, seed, mapFolder: mapFolder, backend: backend);
        if (session != null) e.SetSystem(session);
        Logic.NameMode = mode;
        Logic.IdLevel = level;
        e.Scenes.LoadImmediate(scene);
        return e;
    }

    /// <summary>An engine with no scenes, for a few components built by hand.</summary>
    public static Engine Bare(IPrefs prefs = null, string dataDir = null, IBackend backend = null, int? seed = null)
    {
        var e = new Engine(backend, seed) { DataDir = dataDir };
        if (prefs != null) e.Prefs = prefs;
        return e;
    }
}
