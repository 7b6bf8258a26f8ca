namespace Platform;

/// <summary>Something advanced once per frame before LateUpdate (animators).</summary>
internal interface IFrameTick { void Tick(); bool TickAlive { get; } }
