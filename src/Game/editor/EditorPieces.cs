using Platform;

namespace Ragbounce;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct WorldBox(Vector2 min, Vector2 max)
{
    /// <summary>
    /// Edges count as inside, so a point on the border of two touching boxes is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
}

/// <summary>Piece-level helpers of the editor: copies, the usual new piece of a kind, sizes, named values, boxes.</summary>
public static class EditorPieces
{
    /// <summary>
    /// Fields are listed by hand, so one added to MapPiece must be added here too or copies will
    /// lose it.
    /// </summary>
    public static MapPiece Copy(MapPiece p) => new()
    {
        kind = p.kind, position = p.position, size = p.size, angle = p.angle, color = p.color, breakForce = p.breakForce,
        maxRadius = p.maxRadius, loose = p.loose, radius = p.radius, speed = p.speed, tag = p.tag, segments = p.segments,
        drive = p.drive, plank = p.plank,
    };

    public static MapData Copy(MapData m)
    {
        var c = new MapData
        {
            file = m.file, name = m.name, spawn = m.spawn, skyTop = m.skyTop, skyBottom = m.skyBottom,
            cameraSize = m.cameraSize, cameraMin = m.cameraMin, cameraMax = m.cameraMax,
            starTimes = (float[])m.starTimes?.Clone(),
        };
        foreach (var p in m.pieces) c.pieces.Add(Copy(p));
        return c;
    }

    /// <summary>A piece of a kind as the map reader fills it in when a file gives only its type and place.</summary>
    public static MapPiece Prototype(PieceKind kind)
    {
        string json = kind switch
        {
            PieceKind.Ground => "{\"type\":\"ground\",\"x\":0,\"y\":0,\"w\":6,\"h\":1}",
            PieceKind.Platform => "{\"type\":\"platform\",\"x\":0,\"y\":0,\"w\":3,\"h\":0.4}",
            PieceKind.Wall => "{\"type\":\"wall\",\"x\":0,\"y\":0,\"w\":1,\"h\":6}",
            PieceKind.Trap => "{\"type\":\"trap\",\"x\":0,\"y\":0,\"w\":2}",
            PieceKind.Fire => "{\"type\":\"fire\",\"x\":0,\"y\":0,\"w\":1.6,\"h\":1.2}",
            PieceKind.Spinner => "{\"type\":\"spinner\",\"x\":0,\"y\":0,\"w\":3,\"h\":0.3}",
            PieceKind.Rope => "{\"type\":\"rope\",\"x\":0,\"y\":0,\"length\":4}",
            _ => "{\"type\":\"" + MapWriter.TypeName(kind) + "\",\"x\":0,\"y\":0}",
        };
        // The reader's own defaults, so the editor never keeps a second copy of them.
        string map = "{\"name\":\"p\",\"spawn\":{\"x\":0,\"y\":0},\"pieces\":[" + json +
            (kind is PieceKind.Ground or PieceKind.Platform ? "" : ",{\"type\":\"ground\",\"x\":0,\"y\":-5,\"w\":1,\"h\":1}") +
            (kind == PieceKind.Goal ? "" : ",{\"type\":\"goal\",\"x\":0,\"y\":-9}") + "]}";
        // The wanted piece is written first, so it is index 0. The ground at y -5 and the goal at
        // y -9 are only filler, left out when the kind itself fills that part; both are dropped
        // with the rest of the parsed map.
        return MapFile.Parse("new piece", map).pieces[0];
    }

    /// <summary>Changes the sizes a kind has: width and height, or the one size it has.</summary>
    public static void Resize(MapPiece p, Vector2 d)
    {
        switch (p.kind)
        {
            // The mean of both changes moves the radius, and size follows: radius 0.5 with a
            // change of (0.1, 0.1) becomes 0.6, with size 1.2.
            case PieceKind.Saw: p.radius = Round(p.radius + (d.X + d.Y) * 0.5f); p.size = new Vector2(p.radius * 2f); break;
            case PieceKind.Explosive: { float s = Round(p.size.X + (d.X + d.Y) * 0.5f); p.size = new Vector2(s, s); break; }
            // A goal's width is fixed here, so a change in x alone does nothing.
            case PieceKind.Goal: p.size = new Vector2(p.size.X, Round(p.size.Y + d.Y)); break;
            // The length takes the sum of both changes, so (0.1, 0.1) makes the rope 0.2 longer.
            case PieceKind.Rope: p.size = new Vector2(Round(p.size.X + d.X + d.Y), p.size.Y); break;
            default: p.size = new Vector2(Round(p.size.X + d.X), Round(p.size.Y + d.Y)); break;
        }
    }

    /// <summary>
    /// Keeps three decimals, so 1.23456 becomes 1.235 and repeated small steps stay tidy.
    /// </summary>
    static float Round(float v) => MathF.Round(v * 1000f) / 1000f;

    /// <summary>The values of a kind the properties panel shows, by their names in the map file.</summary>
    public static string[] Fields(PieceKind kind) => kind switch
    {
        PieceKind.Ground or PieceKind.Platform or PieceKind.Wall or PieceKind.Trap or PieceKind.Fire => new[] { "x", "y", "angle", "w", "h" },
        PieceKind.Goal => new[] { "x", "y", "angle", "h" },
        PieceKind.Saw => new[] { "x", "y", "radius", "speed" },
        PieceKind.Explosive => new[] { "x", "y", "angle", "size", "breakForce", "maxRadius", "loose" },
        PieceKind.Spinner => new[] { "x", "y", "w", "h", "speed" },
        PieceKind.Rope => new[] { "x", "y", "length", "segments", "plank" },
        _ => new[] { "x", "y" },
    };

    /// <summary>
    /// An unknown name reads as 0, and Set ignores one without an error, so a misspelt field shows
    /// up only as a value that will not change.
    /// </summary>
    public static float Get(MapPiece p, string field) => field switch
    {
        "x" => p.position.X, "y" => p.position.Y, "angle" => p.angle,
        "w" => p.size.X, "h" => p.size.Y, "length" => p.size.X, "size" => p.size.X,
        "radius" => p.radius, "speed" => p.speed, "breakForce" => p.breakForce, "maxRadius" => p.maxRadius,
        "loose" => p.loose ? 1f : 0f, "segments" => p.segments, "plank" => p.plank,
        _ => 0f,
    };

    public static void Set(MapPiece p, string field, float v)
    {
        switch (field)
        {
            case "x": p.position.X = v; break;
            case "y": p.position.Y = v; break;
            case "angle": p.angle = v; break;
            case "w": case "length": p.size.X = v; break;
            case "h": p.size.Y = v; break;
            case "size": p.size = new Vector2(v, v); break;
            // Bounds works from size, so the two must change together or the saw would be picked
            // and outlined at its old size.
            case "radius": p.radius = v; p.size = new Vector2(v * 2f); break;
            case "speed": p.speed = v; break;
            case "breakForce": p.breakForce = v; break;
            case "maxRadius": p.maxRadius = v; break;
            // Values arrive as floats, with 0 for no and 1 for yes, as Get returns them.
            case "loose": p.loose = v >= 0.5f; break;
            case "segments": p.segments = (int)MathF.Round(v); break;
            case "plank": p.plank = v; break;
        }
    }

    /// <summary>The box a piece covers before its turn, relative to its place (the point it turns about).</summary>
    public static WorldBox LocalBox(MapPiece p)
    {
        Vector2 h = p.size * 0.5f;
        switch (p.kind)
        {
            case PieceKind.Trap: case PieceKind.Fire: case PieceKind.Goal:
                return new WorldBox(new Vector2(-h.X, 0f), new Vector2(h.X, p.size.Y));
            case PieceKind.Rope:
                float half = Math.Max(p.plank, 0.6f) * 0.5f;
                return new WorldBox(new Vector2(-half, -p.size.X), new Vector2(half, 0f));
            default:
                return new WorldBox(-h, h);
        }
    }

    /// <summary>The four corners of the piece as drawn, turned with it, counter-clockwise from the bottom left.</summary>
    public static Vector2[] Corners(MapPiece p)
    {
        var b = LocalBox(p);
        float a = p.angle;
        return new[]
        {
            p.position + Mathf.Rotate(b.min, a), p.position + Mathf.Rotate(new Vector2(b.max.X, b.min.Y), a),
            p.position + Mathf.Rotate(b.max, a), p.position + Mathf.Rotate(new Vector2(b.min.X, b.max.Y), a),
        };
    }

    /// <summary>Whether a point lies on the piece as turned (a saw by its round blade).</summary>
    public static bool Contains(MapPiece p, Vector2 world)
    {
        if (p.kind == PieceKind.Saw) return Vector2.Distance(world, p.position) <= p.radius;
        return LocalBox(p).Contains(Mathf.Rotate(world - p.position, -p.angle));
    }

    /// <summary>The upright box around the piece as turned (to frame it, or to place a label over it).</summary>
    public static WorldBox Bounds(MapPiece p)
    {
        var c = Corners(p);
        Vector2 min = c[0], max = c[0];
        for (int i = 1; i < c.Length; i++) { min = Vector2.Min(min, c[i]); max = Vector2.Max(max, c[i]); }
        return new WorldBox(min, max);
    }
}
