using System.Diagnostics;

namespace Platform;

/// <summary>Starts a process; swapped out in tests so that no browser opens.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);
}
