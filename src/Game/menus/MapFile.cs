/*
 * Turns the JSON text of a level map into a MapData, or throws a MapFormatException naming the
 * file and, where there is one, the field. Load runs ReadBytes, Decode and Parse in a row;
 * MapCache calls the same three itself so it can compare bytes before parsing again. Parse gives
 * the root element to a Reader, which walks down from the map to its pieces and fetches single
 * values through small typed getters. An object's field names are checked before its values are
 * read, except that a piece's type comes first because it decides which names are allowed. The
 * first breach throws, so a half-filled map is never returned.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Text.Json;
using Platform;

namespace Ragbounce;

/// <summary>Reads and checks a map file; a file that breaks the format is refused with the field named.</summary>
public static class MapFile
{
    /// <summary>
    /// MaxCoord bounds x and y in both directions for the spawn and the pieces; MaxSize caps w and
    /// h, save where a kind sets a tighter limit of its own.
    /// </summary>
    const float MaxCoord = 10000f, MaxSize = 1000f;
    /// <summary>What one map may cost to build, so that any accepted map loads in a blink.</summary>
    public const int MaxPieces = 500, MaxObjects = 2000;
    /// <summary>
    /// Summed over the larger side of each piece: twenty pieces 1000 wide reach exactly 20000 and
    /// pass, and one more is refused.
    /// </summary>
    public const float MaxTotalLength = 20000f;
    /// <summary>A level's name fits a card and a list row; longer is no name but a pasted text.</summary>
    public const int MaxNameLength = 64;

    /// <summary>
    /// Names match by exact case, so "Ground" is refused. A new kind also needs an entry in
    /// s_fields, a case in Piece unless plain w and h will do, and one in MapBuilder, whose default
    /// branch builds a checkpoint.
    /// </summary>
    static readonly FrozenDictionary<string, PieceKind> s_kinds = new Dictionary<string, PieceKind>
    {
        ["ground"] = PieceKind.Ground, ["platform"] = PieceKind.Platform, ["trap"] = PieceKind.Trap, ["saw"] = PieceKind.Saw,
        ["explosive"] = PieceKind.Explosive, ["fire"] = PieceKind.Fire, ["rope"] = PieceKind.Rope,
        ["spinner"] = PieceKind.Spinner, ["goal"] = PieceKind.Goal, ["wall"] = PieceKind.Wall,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Accepted for every kind; Piece requires all but angle, which falls back to 0.
    /// </summary>
    static readonly string[] s_common = { "type", "x", "y", "angle" };
    /// <summary>
    /// Must stay in step with the keys Piece reads: a key left out here is refused before Piece
    /// gets to it, and a key listed but not read would be accepted without effect. Piece indexes
    /// this table directly, so a kind without an entry would throw KeyNotFoundException instead of
    /// a refusal.
    /// </summary>
    static readonly FrozenDictionary<PieceKind, string[]> s_fields = new Dictionary<PieceKind, string[]>
    {
        [PieceKind.Ground] = new[] { "w", "h", "color" },
        [PieceKind.Platform] = new[] { "w", "h", "color" },
        [PieceKind.Wall] = new[] { "w", "h", "color" },
        [PieceKind.Trap] = new[] { "w", "h" },
        [PieceKind.Saw] = new[] { "radius", "speed" },
        [PieceKind.Fire] = new[] { "w", "h" },
        [PieceKind.Goal] = new[] { "h" },
        [PieceKind.Explosive] = new[] { "size", "breakForce", "maxRadius", "loose" },
        [PieceKind.Spinner] = new[] { "w", "h", "speed", "tag", "color" },
        [PieceKind.Rope] = new[] { "length", "segments", "drive", "plank" },
    }.ToFrozenDictionary();

    // The kinds that take a colour; a piece whose file names none has its prop's own.
    static readonly FrozenDictionary<PieceKind, Color> s_colors = new Dictionary<PieceKind, Color>
    {
        [PieceKind.Ground] = Props.Dirt, [PieceKind.Platform] = Props.PlatformBlue, [PieceKind.Wall] = Props.WallStone, [PieceKind.Spinner] = Props.SpinnerArm,
    }.ToFrozenDictionary();

    /// <summary>Reads a map file from disk (never through a link out of <paramref name="within"/>, when given).</summary>
    public static MapData Load(string path, string within = null) => Parse(Path.GetFileName(path), Decode(ReadBytes(path, within)));

    /// <summary>A map file's bytes; a file that cannot be read (or is no regular file of at most 4 MiB) is refused.</summary>
    internal static byte[] ReadBytes(string path, string within = null)
    {
        // Only FileRefusedException becomes a format refusal; any other exception passes to the
        // caller as it is.
        try { return SafeFile.ReadAllBytes(path, within: within); }
        catch (FileRefusedException e)
        {
            // The field stays empty because the fault is the file's. Passing the cause on as inner
            // exception is what makes NotRead true.
            throw new MapFormatException(Path.GetFileName(path), "", e.problem == FileProblem.Missing ? "the file is missing" : e.reason, e);
        }
    }

    /// <summary>Text of a file's bytes as a text read of the file gives it: UTF-8 unless a byte order mark says otherwise.</summary>
    internal static string Decode(byte[] bytes)
    {
        // The reader consumes a byte order mark, which the JSON parser would reject as a first
        // character. Bytes that are not valid UTF-8 become replacement characters rather than an
        // error.
        using var r = new StreamReader(new MemoryStream(bytes, writable: false), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return r.ReadToEnd();
    }

    /// <summary>Reads a map from its text; the name is used in error messages.</summary>
    public static MapData Parse(string fileName, string json)
    {
        JsonDocument doc;
        // Comments and trailing commas are tolerated for hand-written maps. A valid map nests
        // three deep (root, list, piece), so 16 leaves room, and deeper text raises the
        // JsonException handled below.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 }); }
        catch (JsonException e)
        {
            throw new MapFormatException(fileName, "", "is not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + ")", e);
        }
        // Elements are views into the document and die with it, so the MapData must hold only
        // copied strings, numbers and colours, never a JsonElement.
        using (doc)
        {
            var r = new Reader(fileName);
            return r.Map(doc.RootElement);
        }
    }

    sealed class Reader
    {
        readonly string _file;
        public Reader(string file) { _file = file; }

        /// <summary>
        /// Returns the exception instead of throwing it, so that call sites write "throw Fail(...)"
        /// and the compiler knows the flow ends there.
        /// </summary>
        MapFormatException Fail(string field, string reason) => new(_file, field, reason);

        public MapData Map(JsonElement root)
        {
            // Looking up a property on anything but an object throws InvalidOperationException,
            // which nothing here turns into a refusal; hence the kind check before any lookup.
            if (root.ValueKind != JsonValueKind.Object) throw Fail("", "the map must be a JSON object");
            Only(root, "", "name", "spawn", "sky", "camera", "stars", "pieces");
            var m = new MapData { file = _file };
            m.name = String(root, "", "name", required: true);
            if (m.name.Length > MaxNameLength) throw Fail("name", "is longer than " + MaxNameLength + " characters");
            // Obj throws rather than return null when required is set, so Value is present.
            var spawn = Obj(root, "", "spawn", required: true).Value;
            Only(spawn, "spawn", "x", "y");
            m.spawn = new Vector2(Num(spawn, "spawn", "x", null, -MaxCoord, MaxCoord), Num(spawn, "spawn", "y", null, -MaxCoord, MaxCoord));

            // Without a sky the colours MapData starts with remain. An explicit null is not an
            // absence: it fails the list check.
            if (root.TryGetProperty("sky", out var sky))
            {
                if (sky.ValueKind != JsonValueKind.Array || sky.GetArrayLength() != 2) throw Fail("sky", "must be a list of two colours");
                m.skyTop = ColorOf(sky[0], "sky[0]");
                m.skyBottom = ColorOf(sky[1], "sky[1]");
            }

            if (Obj(root, "", "camera", required: false) is JsonElement cam)
            {
                Only(cam, "camera", "size", "min", "max");
                // Each size falls back by itself to MapData's default, and min and max are
                // compared afterwards: a camera giving only "min": 8 meets the default max of 7
                // and is refused.
                m.cameraSize = Num(cam, "camera", "size", m.cameraSize, 1f, 50f);
                m.cameraMin = Num(cam, "camera", "min", m.cameraMin, 1f, 50f);
                m.cameraMax = Num(cam, "camera", "max", m.cameraMax, 1f, 50f);
                if (m.cameraMin > m.cameraMax) throw Fail("camera.min", "must not be above camera.max");
            }

            if (root.TryGetProperty("stars", out var stars))
            {
                // The length is tested before indexing and the kinds before GetSingle, since both
                // would otherwise throw something other than a refusal.
                if (stars.ValueKind != JsonValueKind.Array || stars.GetArrayLength() != 2 || stars[0].ValueKind != JsonValueKind.Number || stars[1].ValueKind != JsonValueKind.Number)
                    throw Fail("stars", "must be a list of two times in seconds (two stars, three stars)");
                float two = stars[0].GetSingle(), three = stars[1].GetSingle();
                // The two-star time comes first and must be the longer: [60, 30] passes, [30, 60]
                // and [30, 30] do not.
                if (!(three > 0f && two > three && two <= 3600f)) throw Fail("stars", "needs 0 < the three-star time < the two-star time <= 3600");
                m.starTimes = new[] { two, three };
            }

            if (!root.TryGetProperty("pieces", out var pieces)) throw Fail("pieces", "is missing");
            if (pieces.ValueKind != JsonValueKind.Array) throw Fail("pieces", "must be a list");
            if (pieces.GetArrayLength() == 0) throw Fail("pieces", "must not be empty");
            // Checked before any piece is read, so an overlong list costs no further work.
            if (pieces.GetArrayLength() > MaxPieces) throw Fail("pieces", "holds more than " + MaxPieces + " pieces");
            int i = 0, objects = 0;
            float length = 0f;
            foreach (var p in pieces.EnumerateArray())
            {
                // The index counts from zero: the third piece is reported as "pieces[2]".
                string at = "pieces[" + i++ + "]";
                var piece = Piece(p, at);
                m.pieces.Add(piece);
                // Named at the piece that goes over, so the author sees where the map got too big.
                objects += ObjectsOf(piece);
                // A rope of 40 segments counts 42, so 47 of them make 1974 and the 48th, at 2016,
                // is refused. Kinds of fixed cost come to at most 3 each, or 1500 for 500 pieces,
                // so it takes traps or ropes to get here.
                if (objects > MaxObjects)
                    throw Fail(at, "takes the map past " + MaxObjects + " objects to build (spikes count one each: make them taller or the row shorter)");
                length += MathF.Max(piece.size.X, piece.size.Y);
                if (length > MaxTotalLength)
                    throw Fail(at, "takes the pieces' lengths past " + MaxTotalLength.ToString(CultureInfo.InvariantCulture) + " m in all");
            }

            // Runs after all pieces are read, so a fault within a piece is reported first. This
            // rule is what lets MapData.goal find a piece in any parsed map.
            int goals = m.pieces.Count(p => p.kind == PieceKind.Goal);
            if (goals != 1) throw Fail("pieces", "must hold exactly one goal, not " + goals);
            // A wall does not count as footing here.
            if (!m.pieces.Exists(p => p.kind is PieceKind.Ground or PieceKind.Platform)) throw Fail("pieces", "must hold at least one ground or platform");
            return m;
        }

        MapPiece Piece(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(at, "must be an object");
            string type = String(e, at, "type", required: true);
            if (!s_kinds.TryGetValue(type, out var kind))
                throw Fail(at + ".type", "'" + type + "' is not a piece type (ground, platform, wall, trap, saw, explosive, fire, rope, spinner, goal)");
            // Refuses a field that belongs to another kind, such as "radius" on a ground, instead
            // of ignoring it.
            Only(e, at, s_common.Concat(s_fields[kind]).ToArray());
            var p = new MapPiece { kind = kind };
            // A null default marks the field as required.
            p.position = new Vector2(Num(e, at, "x", null, -MaxCoord, MaxCoord), Num(e, at, "y", null, -MaxCoord, MaxCoord));
            p.angle = Num(e, at, "angle", 0f, -360f, 360f);
            // Kinds without an entry in s_colors get the default Color; for them "color" was
            // already refused above, and MapBuilder does not use their colour.
            p.color = e.TryGetProperty("color", out var c) ? ColorOf(c, at + ".color") : s_colors.GetValueOrDefault(kind);
            switch (kind)
            {
                case PieceKind.Goal:
                    p.size = new Vector2(1.2f, Num(e, at, "h", 2.4f, 0.5f, 20f));
                    break;
                case PieceKind.Trap:
                    p.size = new Vector2(Num(e, at, "w", null, 0.1f, MaxSize), Num(e, at, "h", 0.5f, 0.1f, 5f));
                    break;
                case PieceKind.Saw:
                    p.radius = Num(e, at, "radius", 0.8f, 0.1f, 20f);
                    // Takes the diameter as size, so that the length total sees the blade: the
                    // default radius 0.8 counts as 1.6.
                    p.size = new Vector2(p.radius * 2f, p.radius * 2f);
                    p.speed = Num(e, at, "speed", 180f, -3600f, 3600f);
                    break;
                case PieceKind.Explosive:
                    float s = Num(e, at, "size", 0.9f, 0.2f, 20f);
                    p.size = new Vector2(s, s);
                    p.breakForce = Num(e, at, "breakForce", 3f, 0f, 1000f);
                    p.maxRadius = Num(e, at, "maxRadius", 2.6f, 0.1f, 50f);
                    p.loose = Bool(e, at, "loose", true);
                    break;
                case PieceKind.Rope:
                    // The length is stored in size.X, which MapBuilder divides by the segments: 4
                    // over the default 8 gives 0.5 each. The minimum of 2 segments keeps that
                    // divisor off zero.
                    p.size = new Vector2(Num(e, at, "length", null, 0.5f, 100f), 0.15f);
                    p.segments = Int(e, at, "segments", 8, 2, 40);
                    p.drive = String(e, at, "drive", required: false) ?? "swing";
                    // MapBuilder takes every drive but "pointer" as swinging, so a misspelling
                    // must be stopped here.
                    if (p.drive != "swing" && p.drive != "pointer") throw Fail(at + ".drive", "must be \"swing\" or \"pointer\"");
                    p.plank = Num(e, at, "plank", 1.6f, 0.2f, 20f);
                    break;
                case PieceKind.Spinner:
                    p.size = Size(e, at);
                    p.speed = Num(e, at, "speed", 90f, -3600f, 3600f);
                    p.tag = String(e, at, "tag", required: false) ?? "trapp";
                    // The accepted spelling is "trapp"; "trap" is refused.
                    if (p.tag != "ground" && p.tag != "trapp") throw Fail(at + ".tag", "must be \"ground\" or \"trapp\"");
                    break;
                // Ground, platform and wall end up here, with both w and h required.
                default:
                    p.size = Size(e, at);
                    break;
            }
            return p;
        }

        /// <summary>Scene objects the builder makes for a piece (within a few).</summary>
        static int ObjectsOf(MapPiece p) => p.kind switch
        {
            PieceKind.Trap => 1 + Props.SpikeCount(p.size.X, p.size.Y),
            PieceKind.Rope => 2 + p.segments,
            PieceKind.Explosive => 3,
            _ => 2,
        };

        Vector2 Size(JsonElement e, string at) => new(Num(e, at, "w", null, 0.01f, MaxSize), Num(e, at, "h", null, 0.01f, MaxSize));

        /// <summary>
        /// Needs an object. Run before the values are read, it turns a misspelled optional field
        /// into an error where a default would otherwise hide it.
        /// </summary>
        void Only(JsonElement e, string at, params string[] allowed)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var prop in e.EnumerateObject())
            {
                if (Array.IndexOf(allowed, prop.Name) < 0) throw Fail(Join(at, prop.Name), "is not a known field here");
                // The reader would silently take one of the copies.
                if (!seen.Add(prop.Name)) throw Fail(Join(at, prop.Name), "is given more than once");
            }
        }

        /// <summary>
        /// Builds the path shown in messages: "pieces[2]" and "w" give "pieces[2].w", while a root
        /// field stands alone as "name".
        /// </summary>
        static string Join(string at, string key) => string.IsNullOrEmpty(at) ? key : at + "." + key;

        /// <summary>
        /// The default is returned without a range check, so callers must pass one that lies within
        /// min and max.
        /// </summary>
        float Num(JsonElement e, string at, string key, float? dflt, float min, float max)
        {
            string f = Join(at, key);
            if (!e.TryGetProperty(key, out var v))
            {
                if (dflt is float d) return d;
                throw Fail(f, "is missing");
            }
            // The kind comes first because TryGetDouble throws on a non-number; a quoted "5" is
            // refused. NaN has to go here, as it would pass both comparisons below.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double x) || double.IsNaN(x) || double.IsInfinity(x))
                throw Fail(f, "must be a number");
            // Compared as the float it becomes, so a value written exactly at a bound (0.1) is accepted.
            float fx = (float)x;
            // Both bounds are included. 0.1f is about 0.1000000015, so the unrounded double 0.1
            // would fall below it.
            if (fx < min || fx > max)
                throw Fail(f, "must lie between " + min.ToString(CultureInfo.InvariantCulture) + " and " + max.ToString(CultureInfo.InvariantCulture) + ", not " + x.ToString(CultureInfo.InvariantCulture));
            return fx;
        }

        int Int(JsonElement e, string at, string key, int dflt, int min, int max)
        {
            string f = Join(at, key);
            if (!e.TryGetProperty(key, out var v)) return dflt;
            // TryGetInt32 fails on a fraction or exponent and on overflow, so 8.5 and even 8.0 are
            // refused.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Fail(f, "must be a whole number");
            if (n < min || n > max) throw Fail(f, "must lie between " + min + " and " + max + ", not " + n);
            return n;
        }

        bool Bool(JsonElement e, string at, string key, bool dflt)
        {
            if (!e.TryGetProperty(key, out var v)) return dflt;
            // JSON has separate kinds for true and false; 1 and "true" match neither.
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(Join(at, key), "must be true or false");
            return v.GetBoolean();
        }

        /// <summary>
        /// Returns null only for an absent optional field, which lets callers supply a default with
        /// ??; an explicit JSON null is refused as not a text.
        /// </summary>
        string String(JsonElement e, string at, string key, bool required)
        {
            if (!e.TryGetProperty(key, out var v))
            {
                if (required) throw Fail(Join(at, key), "is missing");
                return null;
            }
            if (v.ValueKind != JsonValueKind.String) throw Fail(Join(at, key), "must be a text");
            return v.GetString();
        }

        /// <summary>
        /// JsonElement is a struct, so absence needs the nullable wrapper.
        /// </summary>
        JsonElement? Obj(JsonElement e, string at, string key, bool required)
        {
            if (!e.TryGetProperty(key, out var v))
            {
                if (required) throw Fail(Join(at, key), "is missing");
                return null;
            }
            if (v.ValueKind != JsonValueKind.Object) throw Fail(Join(at, key), "must be an object");
            return v;
        }

        Color ColorOf(JsonElement v, string f)
        {
            if (v.ValueKind != JsonValueKind.String) throw Fail(f, "must be a colour text such as \"#4F9DDE\"");
            string s = v.GetString();
            // The length test comes first, so an empty text never reaches s[0]. AllowHexSpecifier
            // permits no sign or spaces, and eight digits just fill a uint.
            if (s.Length is not (7 or 9) || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint hex))
                throw Fail(f, "'" + s + "' is not a colour of the form #RRGGBB or #RRGGBBAA");
            // With nine characters the last byte is alpha: #4F9DDE80 splits into 0x4F9DDE and
            // 0x80, which is 128 / 255, about 0.5.
            return s.Length == 7 ? Color.Hex(hex) : Color.Hex(hex >> 8, (hex & 0xFF) / 255f);
        }
    }
}
