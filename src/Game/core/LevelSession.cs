using Platform;

namespace Ragbounce;

/// <summary>How the level scene is to be played in this run of the program: a replayed track, a recording.</summary>
public sealed class LevelSession
{
    /// <summary>Played instead of the player's input.</summary>
    public InputTrack replay;
    /// <summary>Where a won level's input is written.</summary>
    public string recordFile;

    public static LevelSession For(Engine e) => e.GetSystem<LevelSession>();
}
