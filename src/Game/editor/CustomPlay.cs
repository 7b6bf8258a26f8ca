using Platform;

namespace Ragbounce;

/// <summary>
/// Maps played from somewhere else than the shipped folder: the player's own levels, the editor's test play, a
/// map named by a track. None of them pays coins or opens a level: a map anyone can make would be a coin mine.
/// </summary>
public sealed class CustomPlay
{
    public MapLibrary library;
    /// <summary>How the level session was before a watched proof replaced it.</summary>
    public LevelSession before;
    /// <summary>
    /// Where a win's best score and run are kept: for a level of the player's own, a key made from its map's text,
    /// so an edited or deleted level never shows another's best; null keeps nothing (a test play).
    /// </summary>
    public string levelKey;
    /// <summary>Straight into play: no ready count, no look at the goal, no tutorial (a test play from a chosen point).</summary>
    public bool quickStart;
    /// <summary>The level's own name, for the viewer's title.</summary>
    public string name;
    /// <summary>What NEXT on a won level does instead of the next shipped level; null leaves it to the level run.</summary>
    public Action next;

    public static CustomPlay For(Engine e) => e?.GetSystem<CustomPlay>();

    /// <summary>Back to the shipped maps and the level session the program started with.</summary>
    public static void End(Engine e)
    {
        var c = For(e);
        if (c == null) return;
        e.SetSystem(c.before);
        e.SetSystem<CustomPlay>(null);
    }
}
