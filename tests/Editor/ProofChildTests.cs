using System.Diagnostics;
using System.Globalization;
using Tests.Smoke;
using Xunit;

namespace Tests.Editor;

/// <summary>
/// PROVE's search runs in a child process of the game: it ends with the editor however the editor ends, killed
/// included, and tidies up after itself: nothing of it is left in the temporary folder.
/// </summary>
public class ProofChildTests : IDisposable
{
    readonly HostileFiles _f = new();
    public void Dispose() => _f.Dispose();

    // A goal far down a long flat course: a search that takes its time, with nothing to tell it is out of reach.
    public const string FarMap = "{\"name\":\"Far\",\"spawn\":{\"x\":0,\"y\":1},\"pieces\":[{\"type\":\"ground\",\"x\":150,\"y\":0,\"w\":320,\"h\":1},{\"type\":\"goal\",\"x\":170,\"y\":0.5}]}";

    string Temp => _f.PathOf("tmp");

    Process StartEditor(string script)
    {
        Directory.CreateDirectory(Temp);
        var args = new[] { BuiltPrograms.GameDll, "--headless", "--data-dir", _f.PathOf("data"), "--edit", _f.Text("far.json", FarMap), "--script", _f.Text("keys.txt", script) };
        var p = Process.Start(BuiltPrograms.Start(BuiltPrograms.Dotnet, args, new Dictionary<string, string> { ["TMPDIR"] = Temp, ["RAGBOUNCE_LOG_STDERR"] = "", ["DOTNET_EnableDiagnostics"] = "0" }))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The search's process, known by the map folder it names after itself.</summary>
    int WaitForSearch()
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var folder = Directory.EnumerateDirectories(Temp, "ragbounce-prove-*").FirstOrDefault();
            if (folder != null) return int.Parse(Path.GetFileName(folder)["ragbounce-prove-".Length..], CultureInfo.InvariantCulture);
            Thread.Sleep(50);
        }
        throw new TimeoutException("the search never started");
    }

    static bool Running(int pid)
    {
        try { using var p = Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
    }

    static void WaitGone(int pid, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Running(pid) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.False(Running(pid), what);
    }

    [Fact]
    public void Killing_the_editor_ends_its_search_which_tidies_up_after_itself()
    {
        using var editor = StartEditor("10 key P down\n11 key P up\n");
        int search;
        try
        {
            search = WaitForSearch();
            Thread.Sleep(500);
            Assert.True(Running(search), "the search ended by itself");
        }
        finally
        {
            editor.Kill(); // SIGKILL: the editor gets no say
            editor.WaitForExit(10_000);
        }
        WaitGone(search, "the search outlived the editor");
        Assert.Empty(Directory.EnumerateFileSystemEntries(Temp));
    }
}
