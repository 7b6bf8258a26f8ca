using System.Globalization;

namespace Ragbounce;

/// <summary>
/// A quick look at whether a map is plainly out of reach, before any search: a goal higher than bounces can climb
/// to, or a wall between the start and the goal that no bounce gets over or under. It only ever says "out of
/// reach" where that is sure (sideways distances are left out, every surface counts as climbable), so a map it
/// lets through may still be unwinnable: the search decides those.
/// </summary>
public static class Reach
{
    /// <summary>
    /// How high one bounce can carry the foot above what it bounced from, with room to spare: measured at about
    /// 5.3 m at most over flat ground with any tilt (a test keeps that true).
    /// </summary>
    public const float MaxRise = 8f;
    /// <summary>A gap under a piece lower than this lets no rider through (the rider is about 2.4 m tall).</summary>
    const float PassUnder = 2f;

    /// <summary>Why the map cannot be won, in a player's words, or null when it may be.</summary>
    public static string WhyNot(MapData map)
    {
        var goal = map.pieces.FirstOrDefault(p => p.kind == PieceKind.Goal);
        if (goal == null) return null;
        var surfaces = map.pieces.Where(Surface).Select(Top).ToList();
        var walls = map.pieces.Where(p => p.kind is PieceKind.Ground or PieceKind.Platform or PieceKind.Wall).Select(EditorPieces.Bounds).ToList();

        // Every surface under the reach so far lifts it by a bounce, wherever it is.
        float ceiling = map.spawn.Y + MaxRise;
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var b in surfaces)
                if (b.max.Y <= ceiling && b.max.Y + MaxRise > ceiling) { ceiling = b.max.Y + MaxRise; grew = true; }
        }
        if (goal.position.Y > ceiling)
            return "the goal is " + M(goal.position.Y - ceiling) + " higher than the rider can bounce to (a bounce rises " + M(MaxRise) + " at most)";

        float from = Math.Min(map.spawn.X, goal.position.X), to = Math.Max(map.spawn.X, goal.position.X);
        foreach (var b in walls)
        {
            if (b.max.X < from || b.min.X > to || b.max.Y < ceiling) continue;
            // What it stands on or in: the highest surface that reaches down to its foot; nothing there means a way through below.
            float floor = float.NegativeInfinity;
            foreach (var s in walls)
                if (s != b && s.max.X > b.min.X && s.min.X < b.max.X && s.min.Y <= b.min.Y + 0.01f && s.max.Y < b.max.Y) floor = Math.Max(floor, s.max.Y);
            if (b.min.Y - floor < PassUnder)
                return "a wall " + M(b.max.Y - Math.Max(floor, b.min.Y)) + " tall stands between the start and the goal, too high to bounce over";
        }
        return null;
    }

    static string M(float metres) => MathF.Round(metres, 1).ToString("0.#", CultureInfo.InvariantCulture) + " m";

    /// <summary>What the rider might stand on or bounce from (a crate, a saw or fire is none of that).</summary>
    static bool Surface(MapPiece p) => p.kind is PieceKind.Ground or PieceKind.Platform or PieceKind.Wall or PieceKind.Spinner or PieceKind.Rope;

    /// <summary>The highest the surface reaches: a spinner turning about its centre, a rope's plank swung up to where it hangs from.</summary>
    static WorldBox Top(MapPiece p) => p.kind switch
    {
        PieceKind.Spinner => new WorldBox(p.position - new Vector2(p.size.Length() * 0.5f), p.position + new Vector2(p.size.Length() * 0.5f)),
        PieceKind.Rope => new WorldBox(p.position - new Vector2(p.size.X), p.position + new Vector2(p.size.X, 0f)),
        _ => EditorPieces.Bounds(p),
    };
}
