using Platform;

namespace Ragbounce;

/// <summary>The game's side of the world boards: which won runs go to the board server.</summary>
public static class WorldBoards
{
    /// <summary>A best run just kept; queued for the board server when one is set.</summary>
    public static void Offer(Engine e, string mode, InputTrack track) { }
}
