namespace Platform;

/// <summary>An event at a clip time: calls the named method on the animator's object's components.</summary>
public readonly record struct AnimEvent(float time, string function, object argument = null);
