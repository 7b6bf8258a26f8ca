/*
 * Keeps no state of its own: each property passes straight through to GameState.Current, and the
 * pause pair also drives Time.timeScale.
 */
using Platform;

namespace Ragbounce;

/// <summary>Global game state: pause, end of run, and the mode and level being played (the current engine's).</summary>
public static class Logic
{
    /// <summary>
    /// Setting this directly leaves Time.timeScale as it was.
    /// </summary>
    public static bool IsPause { get => GameState.Current.IsPause; set => GameState.Current.IsPause = value; }
    public static bool IsEnd { get => GameState.Current.IsEnd; set => GameState.Current.IsEnd = value; }
    public static int IdLevel { get => GameState.Current.IdLevel; set => GameState.Current.IdLevel = value; }
    public static int NumberLevel { get => GameState.Current.NumberLevel; set => GameState.Current.NumberLevel = value; }
    public static string NameMode { get => GameState.Current.NameMode; set => GameState.Current.NameMode = value; }

    /// <summary>
    /// Pauses don't nest: after two calls, one UNPAUSE resumes the game.
    /// </summary>
    public static void PAUSE()
    {
        var s = GameState.Current;
        if (s.IsPause) return;
        s.IsPause = true;
        Time.timeScale = 0f;
    }

    /// <summary>
    /// Does nothing unless paused; otherwise the scale becomes 1, whatever it was before the pause.
    /// </summary>
    public static void UNPAUSE()
    {
        var s = GameState.Current;
        if (!s.IsPause) return;
        s.IsPause = false;
        Time.timeScale = 1f;
    }
}
