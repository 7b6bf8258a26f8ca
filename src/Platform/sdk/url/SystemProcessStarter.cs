using System.Diagnostics;

namespace Platform;

/// <summary>Starts the process for real and lets it run on its own.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
    }
}
