using Platform;

namespace Ragbounce;

/// <summary>The kinds of piece a map file may name.</summary>
public enum PieceKind { Ground, Platform, Trap, Saw, Explosive, Fire, Rope, Spinner, Goal, Wall }

/// <summary>One piece of a map: its place, size, turn, colour and the values its kind uses.</summary>
public sealed class MapPiece
{
    public PieceKind kind;
    public Vector2 position;
    /// <summary>Width and height in world units (spikes: row width and spike height; explosives: the crate's side).</summary>
    public Vector2 size;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float angle;
    public Color color;
    /// <summary>Explosive: relative speed above which the crate goes off.</summary>
    public float breakForce;
    /// <summary>Explosive: radius the blast grows to.</summary>
    public float maxRadius;
    /// <summary>Explosive: the crate is loose (falls and tumbles) rather than fixed in place.</summary>
    public bool loose;
    /// <summary>Saw: blade radius.</summary>
    public float radius;
    /// <summary>Spinner and saw: degrees per second, counter-clockwise for positive values.</summary>
    public float speed;
    /// <summary>Spinner: the tag its arm carries ("ground" to bounce on, "trapp" to hurt).</summary>
    public string tag;
    /// <summary>Rope: number of segments.</summary>
    public int segments;
    /// <summary>Rope: "swing" swings by itself, "pointer" follows the pointer.</summary>
    public string drive;
    /// <summary>Rope: width of the plank at its end.</summary>
    public float plank;
}
