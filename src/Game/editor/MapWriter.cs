/*
 * Builds the text of a map file by hand, as a header of comment lines followed by one JSON object.
 * Write lays out the map-wide fields and calls Piece for each entry of the pieces list; both pass
 * their values through Num, Hex and Quote, which return finished JSON text. No state is kept
 * between calls. MyLevels ties proofs and best scores to a hash of a map's text, so a change of
 * layout here can matter to levels saved again.
 */
using System.Globalization;
using System.Text;
using Platform;

namespace Ragbounce;

/// <summary>Writes map data back in the map file format, so that reading it again gives the same map.</summary>
public static class MapWriter
{
    public const string Header =
        "// Level map. Metres, degrees counter-clockwise, colours #RRGGBB. Ground and platforms: x,y is the centre;\n" +
        "// spikes, fire and the goal stand on x,y; ropes hang from x,y; crates, saws and spinners are centred on x,y.\n";

    public static string Write(MapData m)
    {
        var sb = new StringBuilder(Header);
        sb.Append("{\n");
        sb.Append("  \"name\": ").Append(Quote(m.name ?? "")).Append(",\n");
        sb.Append("  \"sky\": [").Append(Quote(Hex(m.skyTop))).Append(", ").Append(Quote(Hex(m.skyBottom))).Append("],\n");
        sb.Append("  \"spawn\": {\"x\": ").Append(Num(m.spawn.X)).Append(", \"y\": ").Append(Num(m.spawn.Y)).Append("},\n");
        sb.Append("  \"camera\": {\"size\": ").Append(Num(m.cameraSize)).Append(", \"min\": ").Append(Num(m.cameraMin))
          .Append(", \"max\": ").Append(Num(m.cameraMax)).Append("},\n");
        // Left out unless there are exactly two times. The line brings its own trailing comma, so
        // the JSON stays well formed either way.
        if (m.starTimes is { Length: 2 }) sb.Append("  \"stars\": [").Append(Num(m.starTimes[0])).Append(", ").Append(Num(m.starTimes[1])).Append("],\n");
        sb.Append("  \"pieces\": [\n");
        for (int i = 0; i < m.pieces.Count; i++)
        {
            sb.Append("    ").Append(Piece(m.pieces[i]));
            // JSON allows no comma after the last element, so only earlier pieces get one.
            sb.Append(i + 1 < m.pieces.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>One piece as a JSON object on one line, with the fields its kind reads.</summary>
    public static string Piece(MapPiece p)
    {
        // Values are held as ready JSON text, strings already quoted, because the loop below
        // appends them as they are.
        var f = new List<(string key, string value)>
        {
            ("type", Quote(TypeName(p.kind))), ("x", Num(p.position.X)), ("y", Num(p.position.Y)),
        };
        if (p.angle != 0f) f.Add(("angle", Num(p.angle)));
        // A kind without a case here gets only type, position and any angle.
        switch (p.kind)
        {
            case PieceKind.Ground:
            case PieceKind.Platform:
            case PieceKind.Wall:
                f.Add(("w", Num(p.size.X))); f.Add(("h", Num(p.size.Y))); f.Add(("color", Quote(Hex(p.color))));
                break;
            case PieceKind.Trap:
            case PieceKind.Fire:
                f.Add(("w", Num(p.size.X))); f.Add(("h", Num(p.size.Y)));
                break;
            case PieceKind.Goal:
                f.Add(("h", Num(p.size.Y)));
                break;
            case PieceKind.Saw:
                f.Add(("radius", Num(p.radius))); f.Add(("speed", Num(p.speed)));
                break;
            // Only the X size is written, so a differing Y would not survive.
            case PieceKind.Explosive:
                f.Add(("size", Num(p.size.X))); f.Add(("breakForce", Num(p.breakForce))); f.Add(("maxRadius", Num(p.maxRadius)));
                f.Add(("loose", p.loose ? "true" : "false"));
                break;
            case PieceKind.Spinner:
                f.Add(("w", Num(p.size.X))); f.Add(("h", Num(p.size.Y))); f.Add(("speed", Num(p.speed)));
                f.Add(("tag", Quote(p.tag ?? "trapp"))); f.Add(("color", Quote(Hex(p.color))));
                break;
            // A rope keeps its length in the X size.
            case PieceKind.Rope:
                f.Add(("length", Num(p.size.X))); f.Add(("segments", p.segments.ToString(CultureInfo.InvariantCulture)));
                f.Add(("drive", Quote(p.drive ?? "swing"))); f.Add(("plank", Num(p.plank)));
                break;
        }
        var sb = new StringBuilder("{");
        for (int i = 0; i < f.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append('"').Append(f[i].key).Append("\": ").Append(f[i].value);
        }
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// The last arm catches everything unlisted, so a new kind needs its own arm or it is written
    /// as a goal.
    /// </summary>
    public static string TypeName(PieceKind k) => k switch
    {
        PieceKind.Ground => "ground", PieceKind.Platform => "platform", PieceKind.Trap => "trap", PieceKind.Saw => "saw",
        PieceKind.Explosive => "explosive", PieceKind.Fire => "fire", PieceKind.Rope => "rope", PieceKind.Spinner => "spinner",
        PieceKind.Wall => "wall", _ => "goal",
    };

    /// <summary>The shortest text that reads back as the same float.</summary>
    static string Num(float v) => (v == 0f ? 0f : v).ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Channels are clamped to 0..1 and rounded to bytes: 0.5 gives 127.5, rounded to 128, written
    /// "80". Alpha is appended only below 1, so half-transparent red becomes "#FF000080" and opaque
    /// red "#FF0000".
    /// </summary>
    static string Hex(Color c)
    {
        static int B(float x) => (int)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f);
        string rgb = "#" + B(c.r).ToString("X2", CultureInfo.InvariantCulture) + B(c.g).ToString("X2", CultureInfo.InvariantCulture) + B(c.b).ToString("X2", CultureInfo.InvariantCulture);
        return c.a >= 1f ? rgb : rgb + B(c.a).ToString("X2", CultureInfo.InvariantCulture);
    }

    static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char ch in s)
        {
            if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
            else if (ch < ' ') sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(ch);
        }
        return sb.Append('"').ToString();
    }
}
