/*
 * Starts the board server within the test process on a real TCP socket, and hands back the running
 * app with its address. A board comes only from Start, and disposing it stops the server.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Ragbounce.Server;

namespace Tests.Server;

/// <summary>The board server itself on a loopback port of its own (Kestrel, as it runs for players), for a test's lifetime.</summary>
public sealed class LoopbackBoard : IAsyncDisposable
{
    public readonly WebApplication app;
    public readonly Uri address;

    LoopbackBoard(WebApplication a, Uri u) { app = a; address = u; }

    public static async Task<LoopbackBoard> Start(string dataDir, string db = null, params string[] more)
    {
        // Port 0 has the system pick a free port, so boards running side by side do not collide.
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--data-dir", dataDir };
        if (db != null) { args.Add("--db"); args.Add(db); }
        args.AddRange(more);
        var app = BoardServer.Build(args.ToArray());
        await app.StartAsync();
        // The chosen port exists only once StartAsync has bound it, hence the order here.
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LoopbackBoard(app, new Uri(url));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
