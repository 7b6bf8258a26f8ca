using System.Diagnostics;

namespace Platform;

/// <summary>Opens links outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the link if it is a safe https address; false (and a log line) otherwise.</summary>
    bool OpenURL(string link);
}

/// <summary>Starts a process; swapped out in tests so that no browser opens.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);
}

/// <summary>Starts the process for real and lets it run on its own.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
    }
}

/// <summary>
/// Hands https links to the desktop's opener (xdg-open, open, explorer) as a single argument.
/// No shell is involved, so nothing in a link can become a command.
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
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _starter.Start(info);
            _log?.Info("Opening link: " + uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log?.Error("The link could not be opened (" + OpenerProgram + "): " + e.Message);
            return false;
        }
    }
}

/// <summary>Static access to the running engine's link opener (the desktop's, unless one was set).</summary>
public static class ExternalLinks
{
    public static IUrlOpener Current
    {
        get
        {
            var e = Engine.Current;
            var o = e.GetSystem<IUrlOpener>();
            if (o == null) { o = new DesktopUrlOpener(e.Log); e.SetSystem(o); }
            return o;
        }
    }

    public static bool OpenURL(string link) => Current.OpenURL(link);
}
