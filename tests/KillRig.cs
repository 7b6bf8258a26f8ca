using System.Diagnostics;
using System.Globalization;
using Tests.Smoke;
using Xunit;

namespace Tests;

/// <summary>
/// Runs a flow of the kill child in a data folder and a temporary folder of its own, waits for a line, kills it
/// (SIGKILL: nothing of the shutdown runs) and reads a check's "key=value" answer.
/// </summary>
public sealed class KillRig : IDisposable
{
    public readonly string Data = Directory.CreateTempSubdirectory("rb-kill-data-").FullName;
    /// <summary>The child's temporary folder: what a killed run leaves there is seen, and nobody else's.</summary>
    public readonly string Temp = Directory.CreateTempSubdirectory("rb-kill-tmp-").FullName;

    // The runtime's own diagnostics channels in the temporary folder are not the game's to tidy.
    Dictionary<string, string> Env => new() { ["TMPDIR"] = Temp, ["RAGBOUNCE_LOG_STDERR"] = "", ["DOTNET_EnableDiagnostics"] = "0" };

    public Process Start(params string[] args)
    {
        var psi = BuiltPrograms.Start(BuiltPrograms.Dotnet, new[] { BuiltPrograms.PrefsChildDll }.Concat(args), Env);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    public static void WaitFor(Process p, string line)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var read = p.StandardOutput.ReadLineAsync();
            Assert.True(read.Wait(deadline - DateTime.UtcNow), "the child never said '" + line + "'");
            Assert.True(read.Result != null, "the child ended before '" + line + "'");
            if (read.Result == line) return;
        }
        Assert.Fail("the child never said '" + line + "'");
    }

    public static void Kill(Process p)
    {
        if (!p.HasExited) p.Kill();
        p.WaitForExit(10_000);
        Assert.True(p.HasExited);
    }

    public Dictionary<string, int> Check(string verb)
    {
        var r = BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.PrefsChildDll, verb, Data }, TimeSpan.FromSeconds(60), Env);
        Assert.True(r.ExitCode == 0, r.StdErr);
        return r.StdOut.Trim().Split(' ').Select(x => x.Split('=')).ToDictionary(x => x[0], x => int.Parse(x[1], CultureInfo.InvariantCulture));
    }

    /// <summary>How many random kills a long run asks for (the variable), else a few.</summary>
    public static int Kills(string variable) => int.TryParse(Environment.GetEnvironmentVariable(variable), out var n) && n > 0 ? n : 3;

    public void Dispose()
    {
        foreach (var d in new[] { Data, Temp })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }
}
