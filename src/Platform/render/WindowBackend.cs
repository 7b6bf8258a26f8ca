namespace Platform;

/// <summary>Opens the desktop window backend.</summary>
public static class WindowBackend
{
    /// <summary>A window drawing its text with the given TrueType file (raylib's built-in font without one).</summary>
    public static IBackend Create(string title, Log log, string fontFile = null) => RaylibBackend.Open(title, log, fontFile);
}
