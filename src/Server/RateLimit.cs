namespace Ragbounce.Server;

/// <summary>
/// How fast a client may send runs: fixed one-minute windows per address and per player, counted in the
/// database so that several servers behind one database share the count.
/// </summary>
public sealed class RateLimit
{
    readonly BoardStore _store;
    readonly ServerSettings _s;
    long _pruned;

    public RateLimit(BoardStore store, ServerSettings s) { _store = store; _s = s; }

    public static long Window(DateTimeOffset t) => t.ToUnixTimeSeconds() / 60;

    /// <summary>Seconds to wait when the bucket is over its limit for this window, else null.</summary>
    public async Task<int?> Hit(string bucket, int perMinute)
    {
        var now = DateTimeOffset.UtcNow;
        long w = Window(now);
        if (Interlocked.Exchange(ref _pruned, w) != w) await _store.PruneHits(w);
        int hits = await _store.Hit(bucket, w);
        return hits <= perMinute ? null : (int)(60 - now.ToUnixTimeSeconds() % 60);
    }

    public Task<int?> Address(string address) => Hit("a:" + address, _s.RunsPerMinutePerAddress);
    public Task<int?> Player(string id) => Hit("p:" + id, _s.RunsPerMinutePerPlayer);
}
