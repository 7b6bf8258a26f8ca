/*
 * Keeps players, their best runs and the rate counters through SQL written so that SQLite and
 * PostgreSQL both accept it. Each public method opens a connection of its own and disposes it on
 * the way out. Store alone opens a transaction, and hands it to Check and Standing so that they
 * see its uncommitted rows. No rank is stored: Standing counts the entries ahead of one, while
 * Page and Read number rows in sorted order, so both must rank alike. The tables come from
 * Schema.Migrate, which has to run first.
 */
using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using Platform.Sdk.Games;
using static Ragbounce.Server.Schema;

namespace Ragbounce.Server;

/// <summary>The boards as the database holds them: players, one entry (their best run) per player and board, and the rate counters.</summary>
public sealed class BoardStore
{
    readonly Database _db;
    public BoardStore(Database db) { _db = db; }

    /// <summary>
    /// Unknown means no row has the id; Wrong means the row exists but the secret does not give its
    /// hash.
    /// </summary>
    public enum Player { Unknown, Matches, Wrong }

    /// <summary>A verified run to keep.</summary>
    public sealed record NewRun(string board, string player, string secret, string name, int score, float seconds, int jumps, long steps, string track, string trackHash);

    /// <summary>
    /// The caller disposes the command. Inside a transaction tx must be passed, since SQLite's
    /// provider refuses a command that leaves out the one its connection has open. A null value
    /// becomes a database NULL in Param.
    /// </summary>
    static DbCommand Cmd(DbConnection c, string sql, DbTransaction tx = null, params (string name, object value)[] ps)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (n, v) in ps) Param(cmd, n, v);
        return cmd;
    }

    /// <summary>
    /// The providers box whole numbers differently (SQLite as long, PostgreSQL as int or long by
    /// column type), so a plain cast would throw on one of them; Convert takes either.
    /// </summary>
    static long Long(object v) => Convert.ToInt64(v, CultureInfo.InvariantCulture);
    static int Int(object v) => Convert.ToInt32(v, CultureInfo.InvariantCulture);

    /// <summary>Counts one hit of a rate bucket in the given window; returns the hits of that window so far.</summary>
    public async Task<int> Hit(string bucket, long window)
    {
        await using var c = _db.Open();
        // One statement inserts or counts, so simultaneous hits are not lost. A bucket has a
        // single row: two hits in window 7 return 1 and 2, and a hit in window 8 then overwrites
        // the window and returns 1.
        await using var cmd = Cmd(c,
            "INSERT INTO rate_hits (bucket, win, hits) VALUES (@b, @w, 1) ON CONFLICT (bucket) DO UPDATE SET " +
            "hits = CASE WHEN rate_hits.win = excluded.win THEN rate_hits.hits + 1 ELSE 1 END, win = excluded.win RETURNING hits",
            null, ("b", bucket), ("w", window));
        return Int(await cmd.ExecuteScalarAsync());
    }

    /// <summary>Forgets the counters of windows before the given one.</summary>
    public async Task PruneHits(long beforeWindow)
    {
        await using var c = _db.Open();
        // The given window itself stays. A bucket whose row is gone starts again at 1 through the
        // insert in Hit.
        await using var cmd = Cmd(c, "DELETE FROM rate_hits WHERE win < @w", null, ("w", beforeWindow));
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Only looks: an unknown id is reported and not bound, which Store alone does.
    /// </summary>
    public async Task<Player> CheckPlayer(string id, string secret)
    {
        await using var c = _db.Open();
        return await Check(c, null, id, secret);
    }

    static async Task<Player> Check(DbConnection c, DbTransaction tx, string id, string secret)
    {
        await using var cmd = Cmd(c, "SELECT salt, secret_hash FROM players WHERE id = @id", tx, ("id", id));
        // The reader is disposed on return, which frees the connection for the next command of a
        // caller such as Store.
        await using var r = await cmd.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return Player.Unknown;
        return Secrets.Matches(secret, (byte[])r[0], (byte[])r[1]) ? Player.Matches : Player.Wrong;
    }

    /// <summary>The player's standing when their entry on the board is this very track (a run sent again), else null.</summary>
    public async Task<BoardWire.RunAccepted> Same(string board, string player, string trackHash)
    {
        await using var c = _db.Open();
        // Only the current entry can match. A run that was beaten since has had its row
        // overwritten, so sending it again gives null here.
        await using (var cmd = Cmd(c, "SELECT 1 FROM runs WHERE board = @b AND player = @p AND track_hash = @h", null, ("b", board), ("p", player), ("h", trackHash)))
            if (await cmd.ExecuteScalarAsync() == null) return null;
        return await Standing(c, null, board, player, true);
    }

    /// <summary>
    /// Keeps a verified run: binds the secret to the player at their first run, refuses a wrong one (null), and
    /// makes the run the player's entry only when it beats the one they have.
    /// </summary>
    public async Task<BoardWire.RunAccepted> Store(NewRun run)
    {
        await using var c = _db.Open();
        await using var tx = await c.BeginTransactionAsync();
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The new salt and hash are used only if the insert below creates the player; for a known
        // id DO NOTHING keeps the stored pair, and Check tests the secret against that.
        var (salt, hash) = Secrets.Hash(run.secret);
        await using (var cmd = Cmd(c, "INSERT INTO players (id, salt, secret_hash, name, created) VALUES (@id, @salt, @hash, @name, @now) ON CONFLICT (id) DO NOTHING",
            tx, ("id", run.player), ("salt", salt), ("hash", hash), ("name", run.name), ("now", now)))
            await cmd.ExecuteNonQueryAsync();
        // Whoever bound the id first, in this transaction or another server's, holds it.
        if (await Check(c, tx, run.player, run.secret) != Player.Matches) return null;
        // Comes after the check, so a wrong secret cannot rename a player: the early return
        // disposes the transaction uncommitted, which rolls it back. The name changes even when
        // the run does not beat the entry.
        await using (var cmd = Cmd(c, "UPDATE players SET name = @name WHERE id = @id", tx, ("id", run.player), ("name", run.name)))
            await cmd.ExecuteNonQueryAsync();
        bool best;
        // RETURNING gives a row only when one was inserted or replaced, and that decides best.
        // Against an entry of 120, a run of 120 changes nothing and keeps the earlier time, while
        // 121 replaces every figure and the id.
        await using (var cmd = Cmd(c,
            "INSERT INTO runs (id, board, player, score, seconds, jumps, steps, track, track_hash, at) " +
            "VALUES (@id, @board, @player, @score, @seconds, @jumps, @steps, @track, @hash, @at) " +
            "ON CONFLICT (board, player) DO UPDATE SET id = excluded.id, score = excluded.score, seconds = excluded.seconds, jumps = excluded.jumps, " +
            "steps = excluded.steps, track = excluded.track, track_hash = excluded.track_hash, at = excluded.at WHERE excluded.score > runs.score RETURNING id",
            tx, ("id", NewId()), ("board", run.board), ("player", run.player), ("score", run.score), ("seconds", (double)run.seconds),
            ("jumps", run.jumps), ("steps", run.steps), ("track", run.track), ("hash", run.trackHash), ("at", now)))
            best = await cmd.ExecuteScalarAsync() != null;
        // Read before the commit, on the same transaction, so that the rank counts the row just
        // written. When the run was no improvement, the id stays that of the older entry.
        var standing = await Standing(c, tx, run.board, run.player, best);
        // The answer is this run's figures; the rank is where the player's entry stands.
        standing.score = run.score; standing.seconds = run.seconds; standing.jumps = run.jumps;
        await tx.CommitAsync();
        return standing;
    }

    /// <summary>
    /// Ten random bytes make 20 lowercase hex digits.
    /// </summary>
    static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(10)).ToLowerInvariant();

    const string Better = "(score > @s OR (score = @s AND (at < @at OR (at = @at AND id < @id))))";

    /// <summary>
    /// Gives null for a player without an entry on the board; best is only passed through to the
    /// answer.
    /// </summary>
    static async Task<BoardWire.RunAccepted> Standing(DbConnection c, DbTransaction tx, string board, string player, bool best)
    {
        var a = new BoardWire.RunAccepted { board = board, best = best };
        long at;
        await using (var cmd = Cmd(c, "SELECT id, score, seconds, jumps, at FROM runs WHERE board = @b AND player = @p", tx, ("b", board), ("p", player)))
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            if (!await r.ReadAsync()) return null;
            a.id = r.GetString(0); a.score = Int(r[1]); a.seconds = (float)Convert.ToDouble(r[2], CultureInfo.InvariantCulture); a.jumps = Int(r[3]); at = Long(r[4]);
        }
        // The rank is the number of entries ahead plus one. With scores 90, 70 and 70, the later
        // 70 has two ahead and ranks 3.
        await using (var cmd = Cmd(c, "SELECT COUNT(*) FROM runs WHERE board = @b AND " + Better, tx, ("b", board), ("s", a.score), ("at", at), ("id", a.id)))
            a.rank = Int(await cmd.ExecuteScalarAsync()) + 1;
        await using (var cmd = Cmd(c, "SELECT COUNT(*) FROM runs WHERE board = @b", tx, ("b", board)))
            a.entries = Int(await cmd.ExecuteScalarAsync());
        return a;
    }

    /// <summary>
    /// The id as last key leaves no ties, so LIMIT and OFFSET cut the same order each time and an
    /// offset can be turned into a rank.
    /// </summary>
    const string Rows = "SELECT r.id, p.name, r.score, r.seconds, r.jumps, r.player FROM runs r JOIN players p ON p.id = r.player WHERE r.board = @b " +
                        "ORDER BY r.score DESC, r.at, r.id LIMIT @n OFFSET @o";

    /// <summary>A board's best entries and, for a player who has one, their row with its neighbours.</summary>
    public async Task<BoardWire.BoardPage> Page(string board, int top, string player, int aroundEach = 2)
    {
        await using var c = _db.Open();
        var page = new BoardWire.BoardPage { board = board };
        await using (var cmd = Cmd(c, "SELECT COUNT(*) FROM runs WHERE board = @b", null, ("b", board)))
            page.entries = Int(await cmd.ExecuteScalarAsync());
        page.top = await Read(c, board, top, 0, player);
        if (player != null && await Standing(c, null, board, player, false) is { } mine)
        {
            // Ranks start at 1 and offsets at 0. Rank 5 with 2 on each side starts at offset 2 and
            // reads 5 rows, ranks 3 to 7; rank 1 is held at offset 0 and reads 3 rows, ranks 1 to
            // 3.
            int from = Math.Max(0, mine.rank - 1 - aroundEach);
            page.around = await Read(c, board, mine.rank - 1 - from + aroundEach + 1, from, player);
        }
        return page;
    }

    /// <summary>
    /// The first row gets rank offset + 1, so offset must be counted from the top of the board. The
    /// player's id serves only to set you and is not handed out.
    /// </summary>
    static async Task<List<BoardWire.Row>> Read(DbConnection c, string board, int n, int offset, string player)
    {
        var rows = new List<BoardWire.Row>();
        await using var cmd = Cmd(c, Rows, null, ("b", board), ("n", n), ("o", offset));
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync())
            rows.Add(new BoardWire.Row
            {
                rank = offset + rows.Count + 1, run = r.GetString(0), name = r.GetString(1), score = Int(r[2]),
                seconds = (float)Convert.ToDouble(r[3], CultureInfo.InvariantCulture), jumps = Int(r[4]), you = player != null && r.GetString(5) == player,
            });
        return rows;
    }

    public async Task<BoardWire.StoredRun> Run(string id)
    {
        await using var c = _db.Open();
        // An id finds its run only while that run is the player's entry, because a better run
        // replaces the id too; otherwise the result is null.
        await using var cmd = Cmd(c, "SELECT r.id, r.board, p.name, r.score, r.seconds, r.jumps, r.track FROM runs r JOIN players p ON p.id = r.player WHERE r.id = @id", null, ("id", id));
        await using var r = await cmd.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        return new BoardWire.StoredRun
        {
            id = r.GetString(0), board = r.GetString(1), name = r.GetString(2), score = Int(r[3]),
            seconds = (float)Convert.ToDouble(r[4], CultureInfo.InvariantCulture), jumps = Int(r[5]), track = r.GetString(6),
        };
    }
}
