namespace Platform;

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class AsyncOperation
{
    internal SceneInfo scene;
    internal Action<Engine> builder;
    /// <summary>0 to 0.9 while preparing, held at 0.9 until activation is allowed, 1 when done.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>The activation gate: the loaded scene replaces the current one only once this is set.</summary>
    public bool allowSceneActivation { get; set; } = true;
}
