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

/// <summary>A level map as read from its file.</summary>
public sealed class MapData
{
    public string file;
    public string name;
    public Vector2 spawn;
    public Color skyTop = Color.Hex(0x7EC8F2), skyBottom = Color.Hex(0xE6F6FF);
    /// <summary>Camera view size at the start, zoomed in and zoomed out (half the visible height).</summary>
    public float cameraSize = DefaultCameraSize, cameraMin = DefaultCameraMin, cameraMax = DefaultCameraMax;
    /// <summary>The view of a map that names none, and of the scenes without a map file.</summary>
    public const float DefaultCameraSize = 6f, DefaultCameraMin = 5.2f, DefaultCameraMax = 7f;
    public readonly List<MapPiece> pieces = new();
    public MapPiece goal => pieces.Find(p => p.kind == PieceKind.Goal);
}

/// <summary>A map file that cannot be read or breaks the format; names the file and the field.</summary>
public sealed class MapFormatException : Exception
{
    public readonly string file, field, reason;

    public MapFormatException(string file, string field, string reason, Exception inner = null)
        : base(file + ": " + (string.IsNullOrEmpty(field) ? "" : "field '" + field + "': ") + reason, inner)
    {
        this.file = file; this.field = field; this.reason = reason;
    }
}
