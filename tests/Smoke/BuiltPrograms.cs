/*
 * Works out where the solution's programs were built and runs commands as child processes,
 * capturing their exit code and output. The DLL properties go through Output, which joins RepoRoot
 * with the configuration and framework that Meta reads from the test assembly. Run takes its
 * settings from Start, collects both streams while it waits, and throws if the time limit passes.
 * A DLL is not run directly: callers pass Dotnet as the file and the DLL as its first argument.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Tests.Smoke;

/// <summary>Finds the programs this solution builds and runs them as child processes with a time limit.</summary>
public static class BuiltPrograms
{
    /// <summary>
    /// Throws on a missing key, so that no path is built with a part left out.
    /// </summary>
    static string Meta(string key) =>
        typeof(BuiltPrograms).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value
        ?? throw new InvalidOperationException("The test assembly lacks its " + key + " metadata.");

    /// <summary>The repository root: the first folder above the tests' output holding src/Game/Game.csproj.</summary>
    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "src", "Game", "Game.csproj"))) return d.FullName;
            throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// For example, src/Game with a Debug build gives bin/Debug, then the framework folder, then
    /// the DLL, all below src/Game. The programs must therefore be built with the same
    /// configuration and framework as the tests.
    /// </summary>
    static string Output(string projectDir, string dll)
    {
        var path = Path.Combine(RepoRoot, projectDir, "bin", Meta("BuildConfiguration"), Meta("BuildTargetFramework"), dll);
        if (!File.Exists(path)) throw new FileNotFoundException("Build the solution first; not found: " + path);
        return path;
    }

    public static string GameDll => Output(Path.Combine("src", "Game"), "Ragbounce.dll");
    public static string ServerDll => Output(Path.Combine("src", "Server"), "Ragbounce.Server.dll");
    public static string PrefsChildDll => Output(Path.Combine("tests", "PrefsChild"), "PrefsChild.dll");

    /// <summary>
    /// The variable counts only if it names an existing file; otherwise the plain name is left for
    /// the system to find on PATH.
    /// </summary>
    public static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Runs a program to its end; kills the whole tree and fails when it outlives the limit.</summary>
    public static Result Run(string file, IEnumerable<string> args, TimeSpan limit, IDictionary<string, string> env = null, string workingDir = null)
    {
        var psi = Start(file, args, env, workingDir);
        using var p = Process.Start(psi)!;
        var outText = new StringBuilder(); var errText = new StringBuilder();
        // Null data marks the end of a stream. The handlers run on other threads, hence the locks,
        // and reading both streams as they fill keeps the child from blocking on a full pipe.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (outText) outText.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errText) errText.AppendLine(e.Data); };
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
        if (!p.WaitForExit((int)limit.TotalMilliseconds))
        {
            // The process may end by itself between the timeout and the kill; the run still counts
            // as timed out.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new TimeoutException(Path.GetFileName(file) + " did not finish within " + limit.TotalSeconds + " s.\n" + errText);
        }
        p.WaitForExit(); // drains the output readers
        return new Result(p.ExitCode, outText.ToString(), errText.ToString());
    }

    /// <summary>
    /// Only prepares the settings; the caller starts the process.
    /// </summary>
    public static ProcessStartInfo Start(string file, IEnumerable<string> args, IDictionary<string, string> env = null, string workingDir = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // ArgumentList does the quoting, so an argument with spaces arrives whole.
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workingDir != null) psi.WorkingDirectory = workingDir;
        // Added to the inherited environment, replacing variables of the same name.
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }

    /// <summary>The first directory of PATH holding the named program, or null.</summary>
    public static string FindOnPath(string name)
    {
        // The name must match the file exactly, as no extension is tried. An unset PATH gives no
        // folders and so null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
