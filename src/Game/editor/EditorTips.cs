/*
 * Holds the editor's tooltip wording as two lookups that keep no state, one by piece kind and one
 * by property name; EditorTooltip asks the first for the map piece under the pointer. The tooltip
 * draws its text as one line and widens its box to fit, so entries should stay short.
 */
namespace Ragbounce;

/// <summary>One line in plain words about each piece of the palette and each value of the properties.</summary>
public static class EditorTips
{
    /// <summary>
    /// The last arm catches every kind not named above it, so a kind added without its own arm
    /// would be described as a wall.
    /// </summary>
    public static string Of(PieceKind kind) => kind switch
    {
        PieceKind.Ground => "Ground: solid earth the stick bounces on, grass on top.",
        PieceKind.Platform => "Platform: a floating slab; the stick bounces on its top.",
        PieceKind.Trap => "Spikes: a row that knocks the rider hard; they stand on their point.",
        PieceKind.Saw => "Saw: a spinning blade that knocks the rider.",
        PieceKind.Explosive => "Crate: an explosive; the foot on it, or a hard hit, blows it up and ends the run.",
        PieceKind.Fire => "Fire: flames that set the rider alight: the run is lost.",
        PieceKind.Rope => "Rope: hangs from its point, a plank at its end that swings.",
        PieceKind.Spinner => "Spinner: a bar turning about its middle; it knocks the rider.",
        PieceKind.Goal => "Goal: the flag; the foot passing its pole wins. One a level.",
        _ => "Wall: grey stone the stick does not bounce off; it closes a level.",
    };

    /// <summary>
    /// Names are matched exactly, case included, and have to be spelled as the property fields are:
    /// "maxRadius" finds its tip, "maxradius" does not. An unknown name comes back unchanged, so
    /// the tip then shows the bare field name rather than failing.
    /// </summary>
    public static string Of(string field) => field switch
    {
        "x" => "x: where it is from left to right, in metres.",
        "y" => "y: where it is from bottom to top, in metres.",
        "angle" => "angle: how far it is turned, in degrees (more turns it to the left).",
        "w" => "w: how wide it is, in metres.",
        "h" => "h: how tall it is, in metres.",
        "radius" => "radius: the blade's size from its middle, in metres.",
        "speed" => "speed: how fast it turns, in degrees a second (below 0: the other way).",
        "size" => "size: the length of the crate's sides, in metres.",
        "breakForce" => "breakForce: how hard a hit sets the crate off, as a speed in m/s (0: any touch).",
        "maxRadius" => "maxRadius: how far the crate's blast reaches, in metres.",
        "loose" => "loose: yes, the crate lies free and can be knocked about; no, it stays put.",
        "length" => "length: how far the rope hangs down, in metres.",
        "segments" => "segments: how many links the rope has (more bends more smoothly).",
        "plank" => "plank: how wide the plank at the rope's end is, in metres.",
        _ => field,
    };
}
