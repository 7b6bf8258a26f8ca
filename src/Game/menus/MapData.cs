using Platform;

namespace Ragbounce;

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
    /// <summary>Times (s) a win must beat for two and for three stars; none: a win earns one star.</summary>
    public float[] starTimes;
    public readonly List<MapPiece> pieces = new();
    public MapPiece goal => pieces.Find(p => p.kind == PieceKind.Goal);
}
