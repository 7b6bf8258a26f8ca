namespace Platform;

/// <summary>A scene known by build index: a builder that creates its objects.</summary>
public sealed record SceneInfo(int buildIndex, string name);

/// <summary>Scenes by build index, with the asynchronous loader and the scene-loaded notification.</summary>
public sealed class SceneLoader
{
    /// <summary>Progress a preparing load gains per frame.</summary>
    const float PrepareStep = 0.45f;
    readonly Engine _engine;
    readonly Dictionary<int, (string name, Action<Engine> build)> _scenes = new();
    readonly List<AsyncOperation> _pending = new();

    internal SceneLoader(Engine e) { _engine = e; }

    /// <summary>Raised after a scene's objects were created and woken.</summary>
    public event Action<SceneInfo> sceneLoaded;
    public SceneInfo activeScene { get; private set; } = new(-1, "");
    public int sceneCountInBuildSettings => _scenes.Count;

    public void Register(int buildIndex, string name, Action<Engine> build) => _scenes[buildIndex] = (name, build);
    public bool Has(int buildIndex) => _scenes.ContainsKey(buildIndex);

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        if (!_scenes.TryGetValue(buildIndex, out var s))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), "Scene with build index " + buildIndex + " is not registered.");
        var op = new AsyncOperation { scene = new SceneInfo(buildIndex, s.name), builder = s.build };
        _pending.Add(op);
        return op;
    }

    /// <summary>Loads at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var op = LoadSceneAsync(buildIndex);
        op.progress = 0.9f;
    }

    /// <summary>Builds a scene now, replacing the current one (start-up and tests).</summary>
    public void LoadImmediate(int buildIndex)
    {
        var op = LoadSceneAsync(buildIndex);
        _pending.Remove(op);
        Activate(op);
    }

    /// <summary>End-of-frame step: advance preparation, then activate the first ready load that is allowed.</summary>
    internal void EndOfFrame()
    {
        if (_pending.Count == 0) return;
        var head = _pending[0];
        if (head.progress >= 0.9f && head.allowSceneActivation)
        {
            _pending.RemoveAt(0);
            Activate(head);
            return;
        }
        foreach (var op in _pending)
            if (op.progress < 0.9f) op.progress = Math.Min(0.9f, op.progress + PrepareStep);
    }

    void Activate(AsyncOperation op)
    {
        _engine.DestroySceneObjects();
        activeScene = op.scene;
        _engine.BuildAndWake(() => op.builder(_engine));
        op.progress = 1f;
        op.isDone = true;
        sceneLoaded?.Invoke(op.scene);
    }
}
