using System.Diagnostics;

namespace Platform;

/// <summary>
/// Hands https links, and folders that exist, to the desktop's opener (xdg-open, open, explorer) as a single
/// argument. No shell is involved, so nothing in a link or a path can become a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly Log _log;
    readonly IProcessStarter _starter;
    readonly RuntimePlatform _os;

    public DesktopUrlOpener(Log log, IProcessStarter starter = null, RuntimePlatform? os = null)
    {
        _log = log;
        _starter = starter ?? new SystemProcessStarter();
        _os = os ?? (OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer);
    }

    /// <summary>The desktop program that opens links on this system.</summary>
    public string OpenerProgram => _os switch
    {
        RuntimePlatform.WindowsPlayer => "explorer.exe", // "start" is a built-in of cmd, i.e. a shell
        RuntimePlatform.OSXPlayer => "open",
        _ => "xdg-open",
    };

    public bool OpenURL(string link)
    {
        if (!SafeLink.TryParse(link, out var uri))
        {
            _log?.Warning("Refused to open a link that is not an absolute https address: " + SafeLink.ForLog(link));
            return false;
        }
        return Start(uri.AbsoluteUri, "link");
    }

    public bool OpenFolder(string path)
    {
        string full = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
        // Only a folder that is there: a file would be run by some openers.
        if (full == null || !Directory.Exists(full))
        {
            _log?.Warning("Refused to open a folder that is not there: " + path);
            return false;
        }
        // A full path never starts with a dash, which the opener would read as an option.
        return Start(full, "folder");
    }

    bool Start(string argument, string what)
    {
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(argument);
        try
        {
            _starter.Start(info);
            _log?.Info("Opening " + what + ": " + argument);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log?.Error("The " + what + " could not be opened (" + OpenerProgram + "): " + e.Message);
            return false;
        }
    }
}
