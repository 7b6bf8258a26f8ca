namespace Platform;

public enum AnimProperty { Scale, Alpha, OffsetX, OffsetY, Rotation }

/// <summary>A keyframe of a track: value at a time, linearly blended to the next.</summary>
public readonly record struct Key(float time, float value);

/// <summary>One animated property of the animator's object (or a named child).</summary>
public sealed class AnimTrack
{
    public AnimProperty property;
    /// <summary>Name of a child under the animator's object; null for the object itself.</summary>
    public string target;
    public Key[] keys;

    public float Evaluate(float t)
    {
        if (keys == null || keys.Length == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var a = keys[i - 1]; var b = keys[i];
                float span = b.time - a.time;
                return span <= 0f ? b.value : a.value + (b.value - a.value) * ((t - a.time) / span);
            }
        }
        return keys[^1].value;
    }
}

/// <summary>An event at a clip time: calls the named method on the animator's object's components.</summary>
public readonly record struct AnimEvent(float time, string function, object argument = null);

/// <summary>A clip: tracks and events over a duration.</summary>
public sealed class AnimClip
{
    public string name = "clip";
    public float duration = 0.3f;
    public bool loop;
    public readonly List<AnimTrack> tracks = new();
    public readonly List<AnimEvent> events = new();

    public AnimClip Track(AnimProperty p, params Key[] keys) { tracks.Add(new AnimTrack { property = p, keys = keys }); return this; }
    public AnimClip TrackOn(string child, AnimProperty p, params Key[] keys) { tracks.Add(new AnimTrack { property = p, target = child, keys = keys }); return this; }
    public AnimClip Event(float time, string function, object arg = null) { events.Add(new AnimEvent(time, function, arg)); return this; }
}

/// <summary>A named state playing a clip, with the states its triggers lead to.</summary>
public sealed class AnimState
{
    public string name;
    public AnimClip clip;
    public readonly Dictionary<string, string> onTrigger = new(StringComparer.Ordinal);
    /// <summary>State entered when a non-looping clip ends; null stays on the last frame.</summary>
    public string next;
}
