/*
 * Checks scene loading, both at once and over several frames, and what a change of scene keeps or
 * lets go. Scenes are registered by build index with a builder that fills them; the tests load 0,
 * then 1, and look objects up by name to see which scene is in place. A load in the background
 * advances only as frames run, so the tests step the engine before reading its progress. The last
 * class checks that renderers of a scene left behind can be collected.
 */
using Platform;
using Xunit;

namespace Tests.EngineLayer;

public class SceneTests
{
    /// <summary>
    /// The list gets a letter each time a builder runs, which shows both the order of the scenes
    /// and that none was built twice. The caller disposes the engine.
    /// </summary>
    static Engine WithScenes(List<string> made)
    {
        var e = new Engine();
        e.Scenes.Register(0, "A", en => { made.Add("A"); new GameObject(en, "a-thing"); });
        e.Scenes.Register(1, "B", en => { made.Add("B"); new GameObject(en, "b-thing"); });
        return e;
    }

    [Fact]
    public void Held_back_load_waits_at_point_nine_until_the_gate_opens()
    {
        var made = new List<string>();
        using var e = WithScenes(made);
        e.Scenes.LoadImmediate(0);
        var op = e.Scenes.LoadSceneAsync(1);
        // Closed before the first frame, so the load cannot finish however many frames pass.
        op.allowSceneActivation = false;
        Host.Step(e, 20);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(e.FindByName("a-thing"));
        SceneInfo loaded = null;
        // Subscribed only now, so it hears the load of scene 1 and not that of scene 0.
        e.Scenes.sceneLoaded += s => loaded = s;
        op.allowSceneActivation = true;
        e.Frame(1 / 60f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, loaded.buildIndex);
        Assert.Null(e.FindByName("a-thing"));
        Assert.NotNull(e.FindByName("b-thing"));
        Assert.Equal(new[] { "A", "B" }, made);
    }

    /// <summary>
    /// Listens only while enabled. The teardown disables temp before the notification goes out, so
    /// its list stays empty.
    /// </summary>
    sealed class Listener : Component
    {
        public readonly List<int> loads = new();
        public override void OnEnable() => SceneManager.sceneLoaded += OnLoaded;
        public override void OnDisable() => SceneManager.sceneLoaded -= OnLoaded;
        void OnLoaded(SceneInfo s) => loads.Add(s.buildIndex);
    }

    [Fact]
    public void Persistent_objects_survive_and_hear_the_scene_loaded_notification()
    {
        var made = new List<string>();
        using var e = WithScenes(made);
        e.Scenes.LoadImmediate(0);
        var keeper = new GameObject(e, "keeper");
        var child = new GameObject(e, "keeper-child");
        // Only the parent is marked as persistent below; the child survives because it belongs to
        // that tree.
        child.transform.SetParent(keeper.transform);
        var l = keeper.AddComponent<Listener>();
        EngineObject.DontDestroyOnLoad(keeper);
        var temp = new GameObject(e, "temp").AddComponent<Listener>();
        e.Scenes.LoadSceneAsync(1);
        Host.Step(e, 5);
        Assert.True(keeper);
        Assert.True(child);
        Assert.False(temp);
        // Scene 0 was loaded before the listener existed, so 1 is the only entry.
        Assert.Equal(new[] { 1 }, l.loads);
        Assert.Empty(temp.loads);
    }

    [Fact]
    public void Progress_rises_while_preparing()
    {
        var made = new List<string>();
        using var e = WithScenes(made);
        e.Scenes.LoadImmediate(0);
        var op = e.Scenes.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Each value is read before its frame: seen[0] after no frames, seen[1] after one, seen[3]
        // after three, when preparation has reached its limit.
        for (int i = 0; i < 4; i++) { seen.Add(op.progress); e.Frame(1 / 60f); }
        Assert.Equal(0f, seen[0]);
        Assert.True(seen[1] > 0f && seen[1] < 0.9f);
        Assert.Equal(0.9f, seen[3], 3);
    }

    [Fact]
    public void Unknown_build_index_is_refused_clearly()
    {
        var made = new List<string>();
        using var e = WithScenes(made);
        // Only 0 and 1 are registered. The refusal comes from the call itself, with no frame
        // needed.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => e.Scenes.LoadSceneAsync(7));
        Assert.Contains("7", ex.Message);
    }
}

/// <summary>What a scene change lets go of when nothing is drawn (headless runs, tests, the benchmark's loads).</summary>
public class HeadlessSceneChangeTests
{
    [Fact]
    public void A_scene_left_behind_is_not_kept_alive_by_the_render_list_when_frames_are_not_drawn()
    {
        using var e = new Engine();
        var left = new List<WeakReference>();
        e.Scenes.Register(0, "A", en =>
        {
            // Only weak references are kept, and the objects are made inside the builder so that
            // no local of the test holds them. Whatever keeps a renderer alive later must be the
            // engine.
            for (int i = 0; i < 10; i++) left.Add(new WeakReference(new GameObject(en, "a" + i).AddComponent<ShapeRenderer>()));
        });
        e.Scenes.Register(1, "B", en => new GameObject(en, "b").AddComponent<ShapeRenderer>());
        e.Scenes.LoadImmediate(0);
        Host.Step(e, 2);
        e.Scenes.LoadImmediate(1);
        Host.Step(e, 2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // A second collection is needed because objects with finalizers are freed only after those
        // have run.
        GC.Collect();
        Assert.All(left, w => Assert.False(w.IsAlive, "a renderer of the scene left behind is still referenced"));
        // The one left is b's renderer; the ten of scene A are off the list although nothing was
        // drawn.
        Assert.Equal(1, e.Render.RendererCount);
    }
}
