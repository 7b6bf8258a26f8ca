using Platform;

namespace Ragbounce;

/// <summary>Global game state: pause, end of run, and the mode and level being played.</summary>
public static class Logic
{
    public static bool IsPause = false;
    public static bool IsEnd = false;
    public static int IdLevel = 1;
    public static int NumberLevel = 9;
    public static string NameMode = "";

    public static void PAUSE()
    {
        if (IsPause) return;
        IsPause = true;
        Time.timeScale = 0f;
    }

    public static void UNPAUSE()
    {
        if (!IsPause) return;
        IsPause = false;
        Time.timeScale = 1f;
    }

    internal static void Reset()
    {
        IsPause = false; IsEnd = false; IdLevel = 1; NumberLevel = 9; NameMode = "";
    }
}
