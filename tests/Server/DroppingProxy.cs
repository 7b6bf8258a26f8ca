/*
 * Sits between the game and a board server and loses one answer on purpose, so a test can check
 * that a run is sent again yet kept once. Start opens a small web app on loopback whose handler,
 * Forward, repeats each request to the board and copies status, content type and body back. The
 * first POST reaches the board, but its caller gets a dropped connection.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Tests.Server;

/// <summary>A loopback stand-in for a bad connection: passes runs on to the board, but loses the board's answer to the first one.</summary>
public sealed class DroppingProxy : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly HttpClient _to;
    public Uri address { get; private set; }
    /// <summary>
    /// Changed through Interlocked, because requests can overlap. Only POSTs are counted, once the
    /// board has answered.
    /// </summary>
    public int forwarded, dropped;

    DroppingProxy(WebApplication app, HttpClient to) { _app = app; _to = to; }

    public static async Task<DroppingProxy> Start(Uri board)
    {
        var b = WebApplication.CreateSlimBuilder();
        b.WebHost.UseUrls("http://127.0.0.1:0");
        var app = b.Build();
        var p = new DroppingProxy(app, new HttpClient { BaseAddress = board });
        app.Run(p.Forward);
        await app.StartAsync();
        // Port 0 lets the system pick a free port, so the address is known only after StartAsync.
        p.address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");
        return p;
    }

    async Task Forward(HttpContext ctx)
    {
        var req = new HttpRequestMessage(new HttpMethod(ctx.Request.Method), ctx.Request.Path + ctx.Request.QueryString);
        // A chunked POST has no ContentLength, so the method is checked as well.
        if (ctx.Request.ContentLength > 0 || ctx.Request.Method == "POST")
        {
            using var body = new MemoryStream();
            await ctx.Request.Body.CopyToAsync(body);
            req.Content = new ByteArrayContent(body.ToArray());
            if (ctx.Request.ContentType != null) req.Content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(ctx.Request.ContentType);
        }
        using var answer = await _to.SendAsync(req);
        var bytes = await answer.Content.ReadAsByteArrayAsync();
        // The increment comes after the method check, so a GET never uses up the one drop.
        if (ctx.Request.Method == "POST" && Interlocked.Increment(ref forwarded) == 1)
        {
            Interlocked.Increment(ref dropped);
            ctx.Abort(); // the board has it; the game never hears so
            return;
        }
        ctx.Response.StatusCode = (int)answer.StatusCode;
        if (answer.Content.Headers.ContentType != null) ctx.Response.ContentType = answer.Content.Headers.ContentType.ToString();
        await ctx.Response.Body.WriteAsync(bytes);
    }

    public async ValueTask DisposeAsync()
    {
        // The app stops first, because Forward still needs the client for running requests.
        await _app.StopAsync();
        await _app.DisposeAsync();
        _to.Dispose();
    }
}
