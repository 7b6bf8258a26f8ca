/*
 * Posts runs to the board server over HTTP and checks both the answer and what the board then
 * holds. Each HTTP test opens its own BoardDatabase for the given kind, gets a client from a
 * server on it, sends a run and reads the board page back, so a refusal is proved by the entry
 * count as well as by its error code. The refusal tests are tables of a case name and an expected
 * error; the name picks, in a switch, the one thing to spoil in an otherwise winning run. Name
 * rules are checked directly against BoardWire, with no server.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Platform.Sdk.Games;
using Ragbounce;
using Tests.Boards;
using Xunit;

namespace Tests.Server;

/// <summary>Runs sent to the board server: only a run its replay wins goes on the board, and by the replay's figures.</summary>
public class RunSubmissionTests
{
    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task A_winning_run_goes_on_the_board_by_its_replays_figures_and_its_track_can_be_raced(string kind)
    {
        using var db = new BoardDatabase(kind);
        var http = db.Server().CreateClient();
        var me = TestPlayer.New("Ada");
        string track = BoardCalls.Winning(3);
        using var referee = new RunReferee();
        // The expected figures come from a second replay made here, not from constants, so they
        // follow a change in the game. They are compared exactly below, which needs both replays
        // to come out identical.
        var judged = referee.Judge(B("Expert3"), track);

        var a = await (await http.Send(me.Run("Expert3", track))).Accepted();
        Assert.Equal((judged.score, judged.seconds, judged.jumps), (a.score, a.seconds, a.jumps));
        // Rank 1 of 1 holds only while the board starts empty.
        Assert.Equal((1, 1, true), (a.rank, a.entries, a.best));

        var page = await http.Page("Expert3", "?around=" + me.id);
        var row = Assert.Single(page.top);
        Assert.Equal(("Ada", judged.score, a.id, true), (row.name, row.score, row.run, row.you));
        Assert.Equal(a.id, Assert.Single(page.around).run);
        Assert.Empty((await http.Page("Rookie3")).top); // boards are per mode

        var stored = await http.GetFromJsonAsync("/api/runs/" + a.id, BoardJson.Default.StoredRun);
        Assert.Equal((track, "Expert3", "Ada", judged.score), (stored.track, stored.board, stored.name, stored.score));
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/api/runs/nosuchrun")).StatusCode);
        // Reading a board that does not exist gives 404, whereas sending a run to the same name
        // gives 422 with "no-board".
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/api/boards/Rookie10")).StatusCode);
    }

    /// <summary>
    /// Asserts the parse, so a mistyped board name fails here and not later as a puzzling verdict.
    /// </summary>
    static Board B(string name) { Assert.True(Board.TryParse(name, out var b, out _)); return b; }

    /// <summary>
    /// The second column must match a case in Forge letter for letter: an unmatched name would send
    /// the honest run, and the test would fail because it is accepted.
    /// </summary>
    public static TheoryData<string, string, string, int> Forgeries()
    {
        var d = new TheoryData<string, string, string, int>();
        foreach (var kind in BoardDatabase.KindNames)
        {
            // database, what, expected error, status
            d.Add(kind, "edited after the win", RunReferee.Refusal.DoesNotWin, 422);
            d.Add(kind, "another level's run", RunReferee.Refusal.WrongLevel, 422);
            d.Add(kind, "another map's hash", RunReferee.Refusal.WrongMap, 422);
            d.Add(kind, "truncated", RunReferee.Refusal.BadTrack, 422);
            d.Add(kind, "a claimed time", "bad-request", 400);
            d.Add(kind, "a replay that would run for ever", RunReferee.Refusal.TooLong, 422);
            d.Add(kind, "one-second steps", RunReferee.Refusal.BadTrack, 422);
        }
        return d;
    }

    /// <summary>
    /// Builds the request body for one forgery, starting from a winning level 7 run sent as p. The
    /// run holds the track as text, so a change to the winning track counts only once ToText is
    /// assigned to run.track again.
    /// </summary>
    static HttpContent Forge(string what, TestPlayer p)
    {
        var winning = RunRefereeTests.Stamped(7);
        var run = p.Run("Rookie7", winning.ToText());
        switch (what)
        {
            case "edited after the win":
                // Changes each of 50 steps from the middle on: 0 becomes -1, and any other value
                // flips its sign, as 1 to -1. The track needs at least 99 steps, or the index runs
                // past its end.
                for (int i = winning.Steps / 2; i < winning.Steps / 2 + 50; i++) winning.values[i] = winning.values[i] == 0f ? -1f : -winning.values[i];
                run.track = winning.ToText();
                break;
            // The board stays Rookie7, so the track's level 6 contradicts it.
            case "another level's run": run.track = BoardCalls.Winning(6); break;
            case "another map's hash": winning.map = MapHash.Of("an older map"); run.track = winning.ToText(); break;
            // Cuts the text rather than the steps, which leaves a malformed track and not merely a
            // shorter run.
            case "truncated": run.track = run.track[..(run.track.Length / 2)]; break;
            case "a claimed time":
                // The game never says how well it did: the server finds out.
                var json = System.Text.Json.JsonSerializer.Serialize(run, BoardJson.Default.RunSubmission);
                // Drops the closing brace, appends two fields and closes the object again; this is
                // done on the text because the fields are not part of a serialized submission.
                return new StringContent(json[..^1] + ",\"seconds\":0.5,\"score\":99999}", Encoding.UTF8, "application/json");
            case "a replay that would run for ever":
                // Ten minutes of bouncing in place on the first level (no input never wins it), against a short CPU budget.
                run = p.Run("Rookie1", "level 1\nmap " + RunRefereeTests.Stamped(1).map + "\nsteps 30000\n0*30000\n");
                break;
            case "one-second steps":
                winning.frames = Enumerable.Repeat(1f / 3f, 400).ToList();
                winning.scales = Enumerable.Repeat(1f, 400).ToList();
                winning.stepLengths = Enumerable.Repeat(1f, 400).ToList();
                run.track = winning.ToText();
                break;
        }
        return JsonContent.Create(run, BoardJson.Default.RunSubmission);
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_run_is_refused_and_the_board_stays_empty(string kind, string what, string error, int status)
    {
        using var db = new BoardDatabase(kind);
        // Half a second of CPU must be little enough to stop the 30000-step replay, yet enough for
        // the honest level 7 run at the end to finish.
        var http = db.Server(("replay-cpu-seconds", "0.5")).CreateClient();
        var p = TestPlayer.New();
        var refusal = await (await http.PostAsync("/api/runs", Forge(what, p))).Refused((HttpStatusCode)status);
        Assert.Equal(error, refusal.error);
        Assert.False(string.IsNullOrWhiteSpace(refusal.reason));
        // Both boards are counted because the endless replay is sent to Rookie1 and the other
        // forgeries to Rookie7.
        Assert.Equal(0, (await http.Page("Rookie7")).entries + (await http.Page("Rookie1")).entries);
        // The same player's honest run still goes on: a refusal binds nothing.
        Assert.True((await (await http.Send(p.Run("Rookie7", BoardCalls.Winning(7)))).Accepted()).best);
    }

    [Theory]
    [MemberData(nameof(BoardDatabase.Kinds), MemberType = typeof(BoardDatabase))]
    public async Task A_body_over_the_cap_is_refused_before_it_is_read(string kind)
    {
        using var db = new BoardDatabase(kind);
        var http = db.Server(("max-body", "65536")).CreateClient();
        // 100 MB said up front: refused on its length.
        var huge = new ByteArrayContent(new byte[100 * 1024 * 1024]);
        huge.Headers.ContentType = new("application/json");
        var r = await http.PostAsync("/api/runs", huge);
        Assert.Equal("too-large", (await r.Refused(HttpStatusCode.RequestEntityTooLarge)).error);
        // No length given: refused once the cap is passed.
        var run = TestPlayer.New().Run("Rookie1", BoardCalls.Winning(1) + new string('#', 70_000));
        var streamed = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(run, BoardJson.Default.RunSubmission))));
        streamed.Headers.ContentType = new("application/json");
        var req = new HttpRequestMessage(HttpMethod.Post, "/api/runs") { Content = streamed };
        // A memory stream has a known length that would otherwise be announced; chunked sending
        // leaves it out, so the server has to count bytes as they arrive.
        req.Headers.TransferEncodingChunked = true;
        Assert.Equal("too-large", (await (await http.SendAsync(req)).Refused(HttpStatusCode.RequestEntityTooLarge)).error);
        Assert.Equal(0, (await http.Page("Rookie1")).entries);
    }

    public static TheoryData<string, string, string> BadRequests()
    {
        var d = new TheoryData<string, string, string>();
        foreach (var kind in BoardDatabase.KindNames)
        {
            d.Add(kind, "name too short", "bad-name");
            d.Add(kind, "name too long", "bad-name");
            d.Add(kind, "name with a line break", "bad-name");
            d.Add(kind, "name with a control", "bad-name");
            d.Add(kind, "name with a space at the end", "bad-name");
            d.Add(kind, "short secret", "bad-secret");
            d.Add(kind, "player id not hex", "bad-player");
            d.Add(kind, "no track", "bad-request");
            d.Add(kind, "not json", "bad-request");
            d.Add(kind, "no such board", "no-board");
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_request_that_is_no_run_is_refused_with_the_reason(string kind, string what, string error)
    {
        using var db = new BoardDatabase(kind);
        var http = db.Server().CreateClient();
        var run = TestPlayer.New().Run("Rookie1", BoardCalls.Winning(1));
        // Stays null unless a case needs a body that is no serialized run; the others spoil one
        // field of run.
        HttpContent body = null;
        switch (what)
        {
            case "name too short": run.name = "Al"; break;
            // 17 characters is one over the limit, as "Al" is one under it.
            case "name too long": run.name = new string('x', 17); break;
            case "name with a line break": run.name = "Ada\nLovelace"; break;
            case "name with a control": run.name = "Ada\u0007"; break;
            case "name with a space at the end": run.name = "Ada "; break;
            case "short secret": run.secret = "abc"; break;
            // Swaps the first two characters, so the id keeps its length and only its alphabet is
            // wrong.
            case "player id not hex": run.player = "ZZ" + run.player[2..]; break;
            case "no track": run.track = null; break;
            // A bare track labelled as JSON, so it is the parsing that fails and not the content
            // type.
            case "not json": body = new StringContent("level 1\nsteps 1\n0\n", Encoding.UTF8, "application/json"); break;
            case "no such board": run.board = "Rookie10"; break;
        }
        var r = await http.PostAsync("/api/runs", body ?? JsonContent.Create(run, BoardJson.Default.RunSubmission));
        // A missing board is a well-formed request that cannot be carried out, hence 422 where the
        // rest get 400.
        var refusal = await r.Refused(error == "no-board" ? HttpStatusCode.UnprocessableEntity : HttpStatusCode.BadRequest);
        Assert.Equal(error, refusal.error);
        Assert.Equal(0, (await http.Page("Rookie1")).entries);
    }

    /// <summary>
    /// Length is counted in characters, not bytes: the three-character 鍵鍵鍵 passes though it takes
    /// nine bytes in UTF-8. The last two rows sit on either side of the limit, at 16 and 17.
    /// </summary>
    [Theory]
    [InlineData("Ada", true)]
    [InlineData("Ünïcødé ключ", true)]
    [InlineData("鍵鍵鍵", true)]
    [InlineData("A b", true)]
    [InlineData("ab", false)]
    [InlineData(" Ada", false)]
    [InlineData("Ada\tB", false)]
    [InlineData("Ada\u200B", false)] // a zero-width space prints nothing
    [InlineData("sixteen letters!", true)]
    [InlineData("seventeen letters", false)]
    public void Names_are_3_to_16_printable_characters(string name, bool ok)
    {
        // NameProblem returns null for a good name, and only that is checked, so its wording is
        // free to change.
        Assert.Equal(ok, BoardWire.NameProblem(name) == null);
        // Half a surrogate pair is no text at all (made here: test data would mend it on the way).
        Assert.NotNull(BoardWire.NameProblem(name + (char)0xD800));
    }
}
