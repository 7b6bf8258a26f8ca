using System.Net;
using Platform.Sdk.Games;
using Xunit;

namespace Tests.Server;

/// <summary>Players: a secret bound at the first run, one entry per player and board, replaced only by its owner's better run.</summary>
public class PlayerTests
{
    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task An_id_is_bound_to_the_secret_of_its_first_run_and_only_its_owner_replaces_its_entry(string kind)
    {
        using var db = new BoardDatabase(kind);
        var http = db.Server().CreateClient();
        var ada = TestPlayer.New("Ada");
        var first = await (await http.Send(ada.Run("Rookie2", BoardCalls.Winning(2)))).Accepted();

        // Someone else sending under Ada's id: refused, whatever the run.
        var thief = ada with { secret = TestPlayer.New().secret, name = "Thief" };
        Assert.Equal("wrong-secret", (await (await http.Send(thief.Run("Rookie2", BoardCalls.Winning(2)))).Refused(HttpStatusCode.Forbidden)).error);
        Assert.Equal("wrong-secret", (await (await http.Send(thief.Run("Rookie5", BoardCalls.Winning(5)))).Refused(HttpStatusCode.Forbidden)).error);

        // Another player's run is an entry of its own beside Ada's.
        var bob = TestPlayer.New("Bob");
        var bobs = await (await http.Send(bob.Run("Rookie2", BoardCalls.Winning(2)))).Accepted();
        Assert.Equal((2, 2), (bobs.rank, bobs.entries)); // the same score ranks after the one that made it first
        var page = await http.Page("Rookie2");
        Assert.Equal(new[] { "Ada", "Bob" }, page.top.Select(r => r.name));
        Assert.Equal(first.id, page.top[0].run);
        Assert.DoesNotContain(page.top, r => r.you); // no player asked

        // Ada again under a new name and a worse run (the win's first part, then no input): her entry stays, her name follows her.
        var worse = Tests.Boards.RunRefereeTests.Stamped(2);
        worse.values.RemoveRange(worse.Steps - 40, 40);
        var again = await (await http.Send((ada with { name = "Ada L" }).Run("Rookie2", worse.ToText()))).Accepted();
        if (again.best) Assert.True(again.score > first.score); else Assert.Equal(first.id, again.id);
        page = await http.Page("Rookie2", "?around=" + ada.id);
        Assert.Equal(2, page.entries);
        Assert.Equal("Ada L", page.top.Single(r => r.you).name);
        Assert.Contains(page.top, r => r.name == "Bob" && r.run == bobs.id);
    }

    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task The_same_run_sent_again_is_one_entry_with_one_standing(string kind)
    {
        using var db = new BoardDatabase(kind);
        var http = db.Server().CreateClient();
        var p = TestPlayer.New();
        var run = p.Run("Adventure4", BoardCalls.Winning(4));
        var a = await (await http.Send(run)).Accepted();
        var b = await (await http.Send(run)).Accepted();
        Assert.Equal((a.id, a.rank, a.score, a.entries), (b.id, b.rank, b.score, b.entries));
        Assert.Equal(1, (await http.Page("Adventure4")).entries);
    }

    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task Ranks_around_a_player_come_with_the_top(string kind)
    {
        using var db = new BoardDatabase(kind);
        var http = db.Server(("runs-per-minute-per-address", "1000")).CreateClient();
        var players = Enumerable.Range(0, 9).Select(i => TestPlayer.New("P" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture))).ToList();
        foreach (var p in players) await (await http.Send(p.Run("Rookie1", BoardCalls.Winning(1)))).Accepted();
        // Equal scores: the earlier run ranks first.
        var page = await http.Page("Rookie1", "?top=3&around=" + players[6].id);
        Assert.Equal(9, page.entries);
        Assert.Equal(new[] { "P00", "P01", "P02" }, page.top.Select(r => r.name));
        Assert.Equal(new[] { (5, "P04"), (6, "P05"), (7, "P06"), (8, "P07"), (9, "P08") }, page.around.Select(r => (r.rank, r.name)));
        Assert.Equal("P06", page.around.Single(r => r.you).name);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync("/api/boards/Rookie1?top=1000")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync("/api/boards/Rookie1?around=' OR 1=1 --")).StatusCode);
    }
}
