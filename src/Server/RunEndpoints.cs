/*
 * Takes runs in over HTTP and gives out board pages and stored runs. A submission passes the cheap
 * checks first: address limit, capped body, field formats, player limit, secret and duplicate
 * lookup. Only then does it wait for a replay in the RefereePool, and the verdict decides whether
 * it is stored. A failed check answers through Refuse, as JSON with an error code and a reason.
 * The class keeps no state; its handlers get the store, limits and pool as parameters.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Platform.Sdk.Games;

namespace Ragbounce.Server;

/// <summary>The HTTP side: runs in (checked by replay), boards and runs out.</summary>
public static class RunEndpoints
{
    public const int TopMax = 100, TopDefault = 10;

    public static void Map(WebApplication app)
    {
        app.MapPost("/api/runs", Submit);
        app.MapGet("/api/boards/{board}", Board);
        app.MapGet("/api/runs/{id}", Run);
    }

    static IResult Refuse(int status, string error, string reason) =>
        Results.Json(new BoardWire.Refusal { error = error, reason = reason }, BoardJson.Default.Refusal, statusCode: status);

    static IResult TooFast(HttpContext ctx, int seconds)
    {
        ctx.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Refuse(StatusCodes.Status429TooManyRequests, "too-fast", "too many runs; try again in " + seconds + " s");
    }

    static async Task<IResult> Submit(HttpContext ctx, ServerSettings s, RateLimit limit, BoardStore store, RefereePool pool, ILoggerFactory logs)
    {
        string address = ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        // Counted before the body is read, so oversized and malformed posts use up the allowance
        // too. A null from the limiter means go on.
        if (await limit.Address(address) is int wait) return TooFast(ctx, wait);

        var body = await ReadCapped(ctx, s.MaxBodyBytes);
        if (body == null) return Refuse(StatusCodes.Status413PayloadTooLarge, "too-large", "a run is at most " + s.MaxBodyBytes + " bytes");
        BoardWire.RunSubmission run;
        try { run = JsonSerializer.Deserialize(body, BoardJson.Default.RunSubmission); }
        catch (JsonException e) { return Refuse(StatusCodes.Status400BadRequest, "bad-request", "the request is not a run: " + e.Message); }
        if (run == null || run.board == null || run.track == null) return Refuse(StatusCodes.Status400BadRequest, "bad-request", "a run names its board and holds its track");
        if (!BoardWire.IsPlayerId(run.player)) return Refuse(StatusCodes.Status400BadRequest, "bad-player", "a player id is " + BoardWire.PlayerIdLength + " hex digits");
        if (!Secrets.IsWellFormed(run.secret)) return Refuse(StatusCodes.Status400BadRequest, "bad-secret", "a secret is " + Secrets.MinLength + " to " + Secrets.MaxLength + " letters, digits, '-' or '_'");
        if (BoardWire.NameProblem(run.name) is string nameProblem) return Refuse(StatusCodes.Status400BadRequest, "bad-name", nameProblem);
        // The name is qualified because plain Board in this class is the handler method below.
        if (!Ragbounce.Board.TryParse(run.board, out var board, out var why)) return Refuse(StatusCodes.Status422UnprocessableEntity, "no-board", why);

        // Only well-formed ids get this far and become buckets. A resent run counts as well, since
        // the duplicate lookup comes later.
        if (await limit.Player(run.player) is int playerWait) return TooFast(ctx, playerWait);
        if (await store.CheckPlayer(run.player, run.secret) == BoardStore.Player.Wrong) return Forbidden();

        // The hash covers the exact track text, so a track that differs by one character is a new
        // run.
        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(run.track)));
        // The same run sent again (the game lost our answer): the standing it already has, not a second entry.
        if (await store.Same(board.name, run.player, hash) is { } again) return Created(again);

        // Judge does not wait for room: a full queue gives null at once, and the client is told to
        // retry.
        var judging = pool.Judge(board, run.track);
        if (judging == null)
        {
            ctx.Response.Headers.RetryAfter = "5";
            return Refuse(StatusCodes.Status503ServiceUnavailable, "busy", "the server has too many runs to check; try again soon");
        }
        // The request stays open while the run is queued and replayed. An exception in the replay
        // surfaces here.
        var v = await judging;
        var log = logs.CreateLogger("Runs");
        if (!v.won)
        {
            log.LogInformation("Run for {Board} refused: {Refusal} ({Reason})", board.name, v.refusal, v.reason);
            return Refuse(StatusCodes.Status422UnprocessableEntity, v.refusal, v.reason);
        }
        // Score, seconds, jumps and steps come from the verdict; the submission supplies only the
        // player, secret, name and track.
        var stored = await store.Store(new BoardStore.NewRun(board.name, run.player, run.secret, run.name, v.score, v.seconds, v.jumps, v.steps, run.track, hash));
        // The earlier secret check ran before the wait for the replay, so Store gets the secret
        // again and its null is answered as a wrong one.
        if (stored == null) return Forbidden();
        log.LogInformation("Run for {Board} accepted: score {Score}, rank {Rank} of {Entries}{Best}", board.name, v.score, stored.rank, stored.entries, stored.best ? "" : " (not a new best)");
        return Created(stored);
    }

    static IResult Forbidden() => Refuse(StatusCodes.Status403Forbidden, "wrong-secret", "this player id belongs to someone else");

    static IResult Created(BoardWire.RunAccepted a) => Results.Json(a, BoardJson.Default.RunAccepted, statusCode: StatusCodes.Status201Created);

    /// <summary>The body, or null when it is longer than the cap (read no further than that).</summary>
    static async Task<byte[]> ReadCapped(HttpContext ctx, int cap)
    {
        // A request without a declared length gives null here, the comparison is false, and the
        // loop below does the counting.
        if (ctx.Request.ContentLength > cap) return null;
        var feature = ctx.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // The limit can be changed only until reading starts. One byte over the cap lets the loop
        // see the excess itself: with a cap of 1000, byte 1001 may arrive and is refused below,
        // while a longer body can make the server throw the 413 caught below.
        if (feature is { IsReadOnly: false }) feature.MaxRequestBodySize = cap + 1L;
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        try
        {
            int n;
            while ((n = await ctx.Request.Body.ReadAsync(chunk)) > 0)
            {
                // Tested before the write, so the buffer never grows past the cap; a body of
                // exactly the cap passes.
                if (buffer.Length + n > cap) return null;
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge) { return null; }
        return buffer.ToArray();
    }

    static async Task<IResult> Board(string board, int? top, string around, BoardStore store)
    {
        if (!Ragbounce.Board.TryParse(board, out var b, out var why)) return Refuse(StatusCodes.Status404NotFound, "no-board", why);
        int n = top ?? TopDefault;
        // Out-of-range values are refused, not clamped: 0 and 101 both give 400, and a missing top
        // means 10.
        if (n < 1 || n > TopMax) return Refuse(StatusCodes.Status400BadRequest, "bad-request", "top is 1 to " + TopMax);
        if (around != null && !BoardWire.IsPlayerId(around)) return Refuse(StatusCodes.Status400BadRequest, "bad-player", "a player id is " + BoardWire.PlayerIdLength + " hex digits");
        return Results.Json(await store.Page(b.name, n, around), BoardJson.Default.BoardPage);
    }

    static async Task<IResult> Run(string id, BoardStore store)
    {
        // An id over 64 characters is answered as not found without a database query.
        var r = id.Length <= 64 ? await store.Run(id) : null;
        return r == null ? Refuse(StatusCodes.Status404NotFound, "no-run", "there is no run " + id) : Results.Json(r, BoardJson.Default.StoredRun);
    }
}
