using System.Net;
using Xunit;

namespace Tests.Server;

/// <summary>A client that sends too fast is told to wait, by every server sharing the database.</summary>
public class RateLimitTests
{
    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task A_player_over_the_limit_gets_429_from_any_server_on_the_database(string kind)
    {
        using var db = new BoardDatabase(kind);
        var one = db.Server(("runs-per-minute", "3")).CreateClient();
        var two = db.Server(("runs-per-minute", "3")).CreateClient();
        var p = TestPlayer.New();
        var run = p.Run("Rookie1", BoardCalls.Winning(1));
        // The window is a minute of the clock: start early in one, so all four land in it.
        int second = DateTime.UtcNow.Second;
        if (second > 50) await Task.Delay(TimeSpan.FromSeconds(61 - second));
        await (await one.Send(run)).Accepted();
        await (await two.Send(run)).Accepted();
        await (await one.Send(run)).Accepted();
        var r = await two.Send(run);
        Assert.Equal("too-fast", (await r.Refused(HttpStatusCode.TooManyRequests)).error);
        Assert.InRange(int.Parse(r.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture), 1, 60);
        // Another player is not held up by this one.
        await (await two.Send(TestPlayer.New().Run("Rookie1", BoardCalls.Winning(1)))).Accepted();
    }

    [Fact]
    public async Task An_address_over_its_limit_is_held_off_before_its_run_is_read()
    {
        using var db = new BoardDatabase("sqlite");
        var http = db.Server(("runs-per-minute-per-address", "2")).CreateClient();
        int second = DateTime.UtcNow.Second;
        if (second > 50) await Task.Delay(TimeSpan.FromSeconds(61 - second));
        for (int i = 0; i < 2; i++) await (await http.Send(TestPlayer.New().Run("Rookie1", BoardCalls.Winning(1)))).Accepted();
        var r = await http.PostAsync("/api/runs", new StringContent("not even json"));
        Assert.Equal(HttpStatusCode.TooManyRequests, r.StatusCode);
    }
}
