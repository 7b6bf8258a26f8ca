/*
 * Tries the sources in order and takes the first that is not blank; it only computes a path and
 * creates nothing on disk.
 */
namespace Ragbounce;

/// <summary>Where saves and logs live: the option, else the environment variable, else the user's data folder.</summary>
public static class DataFolder
{
    public const string EnvVar = "RAGBOUNCE_DATA_DIR";

    public static string Resolve(string option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var env = Environment.GetEnvironmentVariable(EnvVar);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored. DoNotVerify gives the path even when the folder
        // does not exist yet.
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "ragbounce");
    }
}
