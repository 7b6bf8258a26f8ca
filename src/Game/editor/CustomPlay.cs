using Platform;

namespace Ragbounce;

/// <summary>Maps played from somewhere else than the shipped folder: the player's own levels, or the editor's test play.</summary>
public sealed class CustomPlay
{
    public MapLibrary library;
    /// <summary>How the level session was before a watched proof replaced it.</summary>
    public LevelSession before;

    public static CustomPlay For(Engine e) => e.GetSystem<CustomPlay>();

    /// <summary>Back to the shipped maps and the level session the program started with.</summary>
    public static void End(Engine e)
    {
        var c = For(e);
        if (c == null) return;
        e.SetSystem(c.before);
        e.SetSystem<CustomPlay>(null);
    }
}
