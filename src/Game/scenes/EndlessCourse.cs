using Platform;

namespace Ragbounce;

/// <summary>Cuts one long course map into pieces spaced along x, each with the checkpoint a continue starts from.</summary>
public static class EndlessCourse
{
    public const string FileName = "endless.json";
    /// <summary>How high above a pad's top a continued rider appears.</summary>
    public const float SpawnHeight = 1.5f;

    /// <summary>Piece i holds the map's objects with x in [i·range − range/4, i·range + 3·range/4): it starts with its pad.</summary>
    public static int PieceOf(float x, float range) => (int)MathF.Floor((x + range * 0.25f) / range);

    public static PartMapEndless[] Build(Engine e, MapData data, float range)
    {
        int count = 1;
        foreach (var p in data.pieces) count = Math.Max(count, PieceOf(p.position.X, range) + 1);

        // The endless scene keeps its own spawner, which a continue asks for a new rider.
        var map = MapBuilder.Build(data, spawn: false);
        var parts = new PartMapEndless[count];
        for (int i = 0; i < count; i++)
        {
            var g = new GameObject(e, "Part" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            g.transform.SetParent(map.transform, false);
            g.transform.localPosition = new Vector2(i * range, 0f);
            parts[i] = g.AddComponent<PartMapEndless>();
            var cp = new GameObject(e, "CheckPoint");
            cp.transform.SetParent(g.transform, false);
            cp.transform.position = CheckPointOf(data, i, range);
            parts[i].checkPoint = cp.transform;
        }
        // The built pieces are the map's first children; move each into the piece it lies in.
        var built = new List<Transform>();
        for (int i = 0; i < map.transform.childCount; i++)
        {
            var c = map.transform.GetChild(i);
            if (c.gameObject.GetComponent<PartMapEndless>() == null) built.Add(c);
        }
        foreach (var c in built)
            c.SetParent(parts[Math.Clamp(PieceOf(c.position.X, range), 0, count - 1)].transform, true);
        return parts;
    }

    /// <summary>Above the left end of the piece's first ground or platform; the map's spawn for piece 0.</summary>
    public static Vector2 CheckPointOf(MapData data, int piece, float range)
    {
        if (piece == 0) return data.spawn;
        MapPiece best = null;
        foreach (var p in data.pieces)
        {
            if (p.kind is not (PieceKind.Ground or PieceKind.Platform) || PieceOf(p.position.X, range) != piece) continue;
            if (best == null || p.position.X - p.size.X / 2 < best.position.X - best.size.X / 2) best = p;
        }
        if (best == null) return new Vector2(piece * range, SpawnHeight);
        float left = best.position.X - best.size.X / 2;
        return new Vector2(left + Math.Min(best.size.X / 2, 3f), best.position.Y + best.size.Y / 2 + SpawnHeight);
    }
}
