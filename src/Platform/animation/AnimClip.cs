/*
 * Holds the authored data of one animation, filled by chained calls and read by Animator, which
 * keeps the playing time itself.
 */
namespace Platform;

/// <summary>A clip: tracks and events over a duration.</summary>
public sealed class AnimClip
{
    public string name = "clip";
    public float duration = 0.3f;
    public bool loop;
    public readonly List<AnimTrack> tracks = new();
    public readonly List<AnimEvent> events = new();

    /// <summary>
    /// Keys go in rising time order: AnimTrack.Evaluate scans them as given and doesn't sort.
    /// </summary>
    public AnimClip Track(AnimProperty p, params Key[] keys) { tracks.Add(new AnimTrack { property = p, keys = keys }); return this; }
    public AnimClip TrackOn(string child, AnimProperty p, params Key[] keys) { tracks.Add(new AnimTrack { property = p, target = child, keys = keys }); return this; }
    public AnimClip Event(float time, string function, object arg = null) { events.Add(new AnimEvent(time, function, arg)); return this; }
}
