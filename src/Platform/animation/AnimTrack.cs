namespace Platform;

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
