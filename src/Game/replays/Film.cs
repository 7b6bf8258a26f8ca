using Platform;

namespace Ragbounce;

/// <summary>What one renderer of a re-simulated run looks like, apart from where it is.</summary>
public sealed class FilmSlot
{
    public enum Kind { Shape, Text, Spring, Blast, Particles, Group }
    public Kind kind;
    public int sortingOrder;
    public ShapeKind shape;
    public float radius, localRotation, outlineWidth;
    public Vector2[] points;
    public Color outlineColor;
    public string text;
    public float height;
    public int coils;
    public float width, thickness;
    public Color shadow;
    public ParticleLook look;
    public float startSize, endSize, streakLength;
    public Color startColor, endColor;
    /// <summary>A shape group's fixed shapes.</summary>
    public ShapeLook[] shapes;
    /// <summary>Part of the rider (the ghost draws only these).</summary>
    public bool rider;
}

/// <summary>Where one renderer is in one step, and what of it changes as it plays.</summary>
public struct FilmPose
{
    public int slot;
    public Vector2 position;
    public float rotation;
    /// <summary>The transform's scale; a spring's bulge and 1 (a spring draws in world units, its scale unused).</summary>
    public Vector2 scale;
    public Color32 color;
    /// <summary>A shape's size and offset; a spring's far end; a blast's radius and fade.</summary>
    public Vector2 a, b;
    /// <summary>A particle system's live particles: where they start in the film's list, and how many.</summary>
    public int first, count;
}

/// <summary>One physics step of a run as it was drawn: where its poses start in the film's stream and how many, the camera, the clock and a hash of the bodies.</summary>
public readonly record struct FilmFrame(int first, int count, Vector2 cameraCenter, float cameraSize, float time, int jumps, ulong stateHash);

/// <summary>
/// A track re-simulated once and kept as what it drew after every physics step, so that any moment of it
/// can be shown at once and exactly as play would have it.
/// </summary>
public sealed class Film
{
    public InputTrack track;
    public readonly List<FilmSlot> slots = new();
    public readonly FilmPoses poses = new();
    public readonly List<FilmFrame> frames = new();
    public readonly List<ParticleSystem.View> particles = new();
    public Color skyTop = Color.Hex(0x7EC8F2), skyBottom = Color.Hex(0xE6F6FF);
    /// <summary>How the run ended: won, lost, or neither within the track.</summary>
    public bool won, lost;

    /// <summary>Frames 0 .. LastStep: frame k is the state after k physics steps.</summary>
    public int LastStep => frames.Count - 1;

    public ReadOnlySpan<ParticleSystem.View> ParticlesOf(in FilmPose p) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(particles).Slice(p.first, p.count);

    FilmCursor _query;

    /// <summary>The highest point of the rider at a step (its head, mostly), or null when none of it is drawn.</summary>
    public Vector2? RiderTop(int step)
    {
        Vector2? top = null;
        foreach (var p in (_query ??= new FilmCursor(this)).Seek(step))
            if (slots[p.slot].rider && (top == null || p.position.Y > top.Value.Y)) top = p.position;
        return top;
    }

    /// <summary>The run's clock when it won (the score's time), or null when it did not.</summary>
    public float? WinTime => won ? frames[LastStep].time : null;

    /// <summary>Lets go of the room the lists kept for growing (the film is complete).</summary>
    internal void Trim()
    {
        poses.Trim();
        frames.TrimExcess();
        particles.TrimExcess();
        slots.TrimExcess();
    }
}
