using System.Diagnostics;

namespace Platform;

/// <summary>
/// A child process the game starts ends with the game: the game holds the other end of the child's standard
/// input, and when that closes (the game quit, crashed or was killed) the child's work is cancelled, and the
/// child ends a little later even if its work did not look.
/// </summary>
public static class ParentWatch
{
    /// <summary>Set in a child's environment by a parent that watches it this way.</summary>
    public const string EnvVar = "RAGBOUNCE_PARENT_STDIN";

    /// <summary>Sets up a start so that the child watches its standard input; the caller keeps the process (and so that input) open.</summary>
    public static void Prepare(ProcessStartInfo psi)
    {
        psi.RedirectStandardInput = true;
        psi.Environment[EnvVar] = "1";
    }

    /// <summary>In the child: a token cancelled once the parent's end closes; none when the parent did not ask.</summary>
    public static CancellationToken Start(TimeSpan? grace = null)
    {
        if (Environment.GetEnvironmentVariable(EnvVar) != "1") return CancellationToken.None;
        var gone = new CancellationTokenSource();
        var wait = grace ?? TimeSpan.FromSeconds(10);
        var watcher = new Thread(() =>
        {
            try
            {
                using var input = Console.OpenStandardInput();
                var buf = new byte[256];
                while (input.Read(buf, 0, buf.Length) > 0) { }
            }
            catch (IOException) { }
            gone.Cancel();
            Thread.Sleep(wait);
            Environment.Exit(3);
        }) { IsBackground = true, Name = "Parent watch" };
        watcher.Start();
        return gone.Token;
    }
}
