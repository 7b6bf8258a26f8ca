/*
 * Turns a map problem into one sentence by recognising the wording of its reason. Say tries the
 * faults of the whole map first, then builds a range sentence from the piece's noun, the last part
 * of the field name and the bound that was crossed. Whatever fits neither comes out as the
 * problem's own text with a capital. Rewording a reason where it is produced therefore needs the
 * same change here, or the plain sentence quietly gives way to that fallback.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ragbounce;

/// <summary>What the map reader found, said as a player would say it: "The platform is too thin: at least 0.01 m".</summary>
public static partial class ProblemWords
{
    /// <summary>
    /// The groups are the lower bound, the upper bound and the offending value. The bounds are
    /// shown as matched, never reformatted.
    /// </summary>
    [GeneratedRegex(@"^must lie between (\S+) and (\S+), not (\S+)$")]
    private static partial Regex OutOfRange();

    [GeneratedRegex(@"^must hold exactly one goal, not (\d+)$")]
    private static partial Regex Goals();

    /// <summary>The problem in plain words; the reader's own text when there are none better.</summary>
    public static string Say(MapProblem p, MapData map)
    {
        string field = p.field ?? "";
        // Keeps what follows the last dot, so "size.w" gives "w"; a name without a dot is used
        // whole.
        string key = field.Contains('.') ? field[(field.LastIndexOf('.') + 1)..] : field;
        if (Goals().Match(p.reason) is { Success: true } g)
            return g.Groups[1].Value == "0" ? "A level needs a goal: place one (9)." : "A level has one goal only: this one has " + g.Groups[1].Value + ".";
        if (p.reason.StartsWith("must hold at least one ground", StringComparison.Ordinal)) return "A level needs ground or a platform to bounce on.";
        if (p.reason.StartsWith("takes the map past", StringComparison.Ordinal)) return "The level has too much to build: make the spikes taller or their rows shorter.";
        if (p.reason.StartsWith("takes the pieces' lengths past", StringComparison.Ordinal)) return "The pieces are too long in all: shorten some.";
        if (p.reason.StartsWith("holds more than", StringComparison.Ordinal)) return "The level has too many pieces: " + p.reason[6..] + " is the most.";

        // The spawn marker is tested before the index range, since it stands for no entry in the
        // list. Any other index outside the list gives null and so the fallback text.
        string what = p.piece == LevelDocument.Spawn ? "start" : p.piece >= 0 && p.piece < map.pieces.Count ? Noun(map.pieces[p.piece].kind) : null;
        if (what == null || OutOfRange().Match(p.reason) is not { Success: true } m) return Capital(p.ToString());
        var (low, high, unit) = Words(what, key);
        bool under = Num(m.Groups[3].Value) < Num(m.Groups[1].Value);
        string bound = under ? "at least " + m.Groups[1].Value : "at most " + m.Groups[2].Value;
        // A part of the piece is the subject when the value is the part's (a crate's blast, a rope's plank).
        string subject = key switch { "maxRadius" => what + "'s blast", "plank" => what + "'s plank", _ => what };
        string verb = subject == "spikes" ? " are " : key == "segments" ? " has " : " is ";
        // A crate's "maxRadius" with "must lie between 0.5 and 4, not 6" gives "The crate's blast
        // is too big: at most 4 m."
        return "The " + subject + verb + (under ? low : high) + ": " + bound + unit + ".";
    }

    /// <summary>
    /// Invariant culture reads "0.5" alike on every machine. Text that is no number counts as 0,
    /// which affects just the choice between too little and too much.
    /// </summary>
    static double Num(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>
    /// Say and Words compare these nouns as strings, so a changed noun can alter the verb or turn
    /// "too thin" into "too low".
    /// </summary>
    static string Noun(PieceKind k) => k switch
    {
        PieceKind.Trap => "spikes", PieceKind.Explosive => "crate", _ => MapWriter.TypeName(k),
    };

    /// <summary>Too little, too much, and the unit, of one value of one thing.</summary>
    static (string low, string high, string unit) Words(string what, string key) => key switch
    {
        "x" => ("too far left", "too far right", " m"),
        "y" => ("too far down", "too far up", " m"),
        "angle" => ("turned too far", "turned too far", "°"),
        "w" => ("too narrow", "too wide", " m"),
        "h" => what is "ground" or "platform" or "wall" or "spinner" ? ("too thin", "too thick", " m") : ("too low", "too high", " m"),
        "length" => ("too short", "too long", " m"),
        "plank" => ("too short", "too long", " m"),
        "segments" => ("too few links", "too many links", ""),
        "radius" or "size" => ("too small", "too big", " m"),
        "speed" => ("turning too fast", "turning too fast", "° a second"),
        "breakForce" => ("too easy to break", "too hard to break", ""),
        "maxRadius" => ("too small", "too big", " m"),
        _ => ("too small", "too big", ""),
    };
}
