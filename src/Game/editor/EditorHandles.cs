using Platform;

namespace Ragbounce;

/// <summary>The handles on a single selected piece: one to turn it, and one for each size it has (width, height, both).</summary>
public static class EditorHandles
{
    public enum Kind { Turn, Width, Height, Corner }

    /// <summary>Handles are this many pixels across (and picked within that), whatever the zoom.</summary>
    public const float Pixels = 16f;
    /// <summary>How far above the piece the turning handle sits, in pixels.</summary>
    const float TurnGap = 34f;

    /// <summary>The piece's handles and where they are, in world units, at a zoom of metresPerPixel.</summary>
    public static List<(Kind kind, Vector2 at)> Of(MapPiece p, float metresPerPixel)
    {
        var list = new List<(Kind, Vector2)>();
        var b = EditorPieces.LocalBox(p);
        Vector2 W(Vector2 local) => p.position + Mathf.Rotate(local, p.angle);
        var fields = EditorPieces.Fields(p.kind);
        float midY = (b.min.Y + b.max.Y) * 0.5f;
        switch (p.kind)
        {
            case PieceKind.Saw: list.Add((Kind.Width, W(new Vector2(p.radius, 0f)))); break;
            case PieceKind.Explosive: list.Add((Kind.Corner, W(b.max))); break;
            case PieceKind.Rope: list.Add((Kind.Height, W(new Vector2(0f, b.min.Y)))); break;
            default:
                if (fields.Contains("w")) list.Add((Kind.Width, W(new Vector2(b.max.X, midY))));
                if (fields.Contains("h")) list.Add((Kind.Height, W(new Vector2((b.min.X + b.max.X) * 0.5f, b.max.Y))));
                if (fields.Contains("w") && fields.Contains("h")) list.Add((Kind.Corner, W(b.max)));
                break;
        }
        if (fields.Contains("angle")) list.Add((Kind.Turn, W(new Vector2(0f, b.max.Y + TurnGap * metresPerPixel))));
        return list;
    }

    /// <summary>The handle under a world point, if any.</summary>
    public static Kind? At(MapPiece p, Vector2 world, float metresPerPixel)
    {
        float reach = Pixels * metresPerPixel;
        foreach (var (kind, at) in Of(p, metresPerPixel))
            if (Vector2.Distance(at, world) <= reach) return kind;
        return null;
    }

    /// <summary>
    /// A handle dragged to a world point: the piece turned toward it (in 15° steps, or 1° with fine), or its sizes
    /// made to reach it, about the piece's own point. Sizes go in steps of <paramref name="sizeStep"/> (0: none).
    /// </summary>
    public static void Drag(MapPiece p, Kind handle, Vector2 world, bool fine, float sizeStep)
    {
        var local = Mathf.Rotate(world - p.position, -p.angle);
        float Step(float v) => sizeStep > 0f ? MathF.Max(sizeStep, MathF.Round(v / sizeStep) * sizeStep) : MathF.Max(0.05f, v);
        bool standing = p.kind is PieceKind.Trap or PieceKind.Fire or PieceKind.Goal;
        float tall = standing ? local.Y : 2f * MathF.Abs(local.Y), wide = 2f * MathF.Abs(local.X);
        switch (handle)
        {
            case Kind.Turn:
            {
                var d = world - p.position;
                float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - 90f;
                float step = fine ? 1f : 15f;
                a = MathF.Round(a / step) * step;
                if (a > 180f) a -= 360f;
                if (a <= -180f) a += 360f;
                p.angle = a;
                break;
            }
            case Kind.Width when p.kind == PieceKind.Saw: EditorPieces.Set(p, "radius", Step(local.Length())); break;
            case Kind.Width: EditorPieces.Set(p, "w", Step(wide)); break;
            case Kind.Height when p.kind == PieceKind.Rope: EditorPieces.Set(p, "length", Step(-local.Y)); break;
            case Kind.Height: EditorPieces.Set(p, "h", Step(tall)); break;
            case Kind.Corner when p.kind == PieceKind.Explosive: EditorPieces.Set(p, "size", Step(MathF.Max(wide, tall))); break;
            case Kind.Corner: EditorPieces.Set(p, "w", Step(wide)); EditorPieces.Set(p, "h", Step(tall)); break;
        }
    }
}
