namespace Platform;

/// <summary>Opens the desktop window backend.</summary>
public static class WindowBackend
{
    public static IBackend Create(string title, Log log) => throw new NotSupportedException("The window backend is not built yet.");
}
