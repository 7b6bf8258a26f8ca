namespace Platform;

/// <summary>Opens the desktop window backend.</summary>
public static class WindowBackend
{
    public static IBackend Create(string title, Log log) => RaylibBackend.Open(title, log);
}
