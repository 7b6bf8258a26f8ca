namespace Platform;

/// <summary>A named state playing a clip, with the states its triggers lead to.</summary>
public sealed class AnimState
{
    public string name;
    public AnimClip clip;
    public readonly Dictionary<string, string> onTrigger = new(StringComparer.Ordinal);
    /// <summary>State entered when a non-looping clip ends; null stays on the last frame.</summary>
    public string next;
}
