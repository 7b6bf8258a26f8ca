namespace Platform;

/// <summary>A keyframe of a track: value at a time, linearly blended to the next.</summary>
public readonly record struct Key(float time, float value);
