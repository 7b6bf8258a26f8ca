/*
 * Turns the outcome of each call into a returned value, with network, timeout and JSON exceptions
 * caught here. Send posts a run and wraps the result in a Reply, whose final flag makes
 * BoardServerClient either drop the run from its queue or try it again. Page and Run share Get,
 * which gives back a parsed object or an error text. One HttpClient serves them all until Dispose.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Platform.Sdk.Games;

/// <summary>The board server's HTTP calls. Called on worker threads only: nothing here ever waits on a frame or holds one up.</summary>
internal sealed class BoardHttp : IDisposable
{
    readonly HttpClient _http;

    /// <summary>
    /// A null status means no usable answer, so final is false and the run is retried; 429 and 503
    /// are retried too, while 400 or 422 ends it.
    /// </summary>
    public readonly record struct Reply(HttpStatusCode? status, BoardWire.RunAccepted accepted, BoardWire.Refusal refusal, TimeSpan? retryAfter, string error)
    {
        /// <summary>The server has decided (kept or refused it): sending it again would change nothing.</summary>
        public bool final => status is HttpStatusCode s && ((int)s is >= 200 and < 300 || (int)s is 400 or 403 or 404 or 413 or 422);
    }

    public BoardHttp(Uri server)
    {
        // The base address must end in a slash, or its last path segment is lost when api/runs is
        // joined on; Connect adds one. A timeout surfaces as TaskCanceledException, which Send and
        // Get catch.
        _http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(20) };
    }

    public async Task<Reply> Send(BoardWire.RunSubmission run)
    {
        try
        {
            using var r = await _http.PostAsync("api/runs", JsonContent.Create(run, BoardJson.Default.RunSubmission)).ConfigureAwait(false);
            string body = await r.Content.ReadAsStringAsync().ConfigureAwait(false);
            // Delta is filled only when the header gives seconds; a date leaves it null.
            TimeSpan? after = r.Headers.RetryAfter?.Delta;
            if (r.StatusCode is HttpStatusCode.Created or HttpStatusCode.OK)
                return new Reply(r.StatusCode, JsonSerializer.Deserialize(body, BoardJson.Default.RunAccepted), null, null, null);
            return new Reply(r.StatusCode, null, Refusal(body), after, "the server answered " + (int)r.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or IOException)
        {
            return new Reply(null, null, null, null, e.Message);
        }
    }

    static BoardWire.Refusal Refusal(string body)
    {
        // Caught here because Send's own catch would drop the status: a 400 with a plain-text body
        // would then not be final and would be sent again.
        try { return JsonSerializer.Deserialize(body, BoardJson.Default.Refusal); }
        catch (JsonException) { return null; }
    }

    public Task<(BoardWire.BoardPage page, string error)> Page(string board, string player) =>
        Get("api/boards/" + Uri.EscapeDataString(board) + "?around=" + Uri.EscapeDataString(player), BoardJson.Default.BoardPage);

    public Task<(BoardWire.StoredRun run, string error)> Run(string id) => Get("api/runs/" + Uri.EscapeDataString(id), BoardJson.Default.StoredRun);

    async Task<(T, string)> Get<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : class
    {
        try
        {
            using var r = await _http.GetAsync(path).ConfigureAwait(false);
            string body = await r.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (!r.IsSuccessStatusCode) return (null, Refusal(body)?.reason ?? "the server answered " + (int)r.StatusCode);
            return (JsonSerializer.Deserialize(body, info), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or IOException)
        {
            return (null, "the board server cannot be reached");
        }
    }

    public void Dispose() => _http.Dispose();
}
