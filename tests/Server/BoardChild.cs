using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Platform.Sdk.Games;
using Tests.Smoke;

namespace Tests.Server;

/// <summary>The built board server as a process of its own on a loopback port, for tests that must not share the game's state with it.</summary>
public sealed partial class BoardChild : IDisposable
{
    readonly Process _p;
    readonly TempDir _data = new();
    public readonly Uri address;

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();

    public BoardChild()
    {
        var start = BuiltPrograms.Start(BuiltPrograms.Dotnet, new[] { BuiltPrograms.ServerDll, "--urls", "http://127.0.0.1:0", "--data-dir", _data.Path });
        _p = Process.Start(start)!;
        _p.ErrorDataReceived += (_, _) => { };
        _p.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (address == null)
        {
            var read = _p.StandardOutput.ReadLineAsync();
            if (!read.Wait(deadline - DateTime.UtcNow) || read.Result == null) { Dispose(); throw new TimeoutException("the board server did not start"); }
            var m = Listening().Match(read.Result);
            if (m.Success) address = new Uri(m.Groups[1].Value + "/");
        }
        // Keep reading, so a full pipe never holds the server up.
        _ = Task.Run(async () => { try { while (await _p.StandardOutput.ReadLineAsync() != null) { } } catch (Exception) { } });
    }

    /// <summary>Sends a run; the server's answer, accepted or not.</summary>
    public async Task<bool> Send(TestPlayer p, string board, string track)
    {
        using var http = new HttpClient { BaseAddress = address };
        using var r = await http.PostAsync("api/runs", JsonContent.Create(p.Run(board, track), BoardJson.Default.RunSubmission));
        return r.StatusCode == System.Net.HttpStatusCode.Created;
    }

    public void Dispose()
    {
        try { if (!_p.HasExited) _p.Kill(entireProcessTree: true); _p.WaitForExit(10_000); } catch (InvalidOperationException) { }
        _p.Dispose();
        _data.Dispose();
    }
}
