namespace Ragbounce;

/// <summary>A path as a player reads it: the home folder written as "~", as shells do.</summary>
public static class PathText
{
    public static string Show(string path)
    {
        if (string.IsNullOrEmpty(path)) return path;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/', '\\');
        if (home.Length < 2) return path;
        if (path == home) return "~";
        bool under = path.Length > home.Length && path.StartsWith(home, StringComparison.Ordinal) && path[home.Length] is '/' or '\\';
        return under ? "~" + path[home.Length..] : path;
    }
}
