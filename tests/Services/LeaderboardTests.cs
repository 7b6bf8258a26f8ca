/*
 * Tests signing in to the games service and submitting scores through the AllInOne facade. The
 * first _OnShowLB opens the sign-in screen; a confirmed sign-in sets isLeaderboardLogin and
 * submits the score of each board entry, read from the prefs under that entry's key. Later presses
 * show the boards without submitting. Most tests run the menu scene with LocalGamesService, which
 * keeps its record in the data folder, while RecordingService replaces it where only the choice
 * between the Android and iOS clients matters.
 */
using Platform;
using Platform.Sdk.Games;
using Ragbounce;
using Xunit;
using static Tests.Services.ServiceFixture;

namespace Tests.Services;

public class LeaderboardTests
{
    const string Adventure = "CgkIpLmQ4_8VEAIQAQ", Total = "CgkIpLmQ4_8VEAIQAg";

    /// <summary>
    /// Gives a running menu, not yet signed in, with the two scores in the prefs. They go in before
    /// Menu and two frames run, so the start-up code is done before a test acts.
    /// </summary>
    static Engine MenuWithScores(string dir, int adventure, int total)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("Adventure10bestscore", adventure);
        prefs.SetInt("SINGLE_SCORE", total);
        var e = Menu(dir, prefs);
        Host.Step(e, 2);
        // The menu recomputes the total from the mode cards on start; these tests pick their own.
        e.Prefs.SetInt("SINGLE_SCORE", total);
        return e;
    }

    [Fact]
    public void First_press_signs_in_and_submits_every_board_in_order_second_press_shows_them()
    {
        using var dir = new TempDir();
        using var e = MenuWithScores(dir.Path, 120, 3400);
        var games = LocalGamesService.Of(e);
        var f = AllInOne.Instance;

        f._OnShowLB();
        Host.RunFor(e, 0.5f);
        Assert.True(Shown(e, "GamesSignIn"));
        Assert.False(Shown(e, "Leaderboards"));
        // Nothing may be sent while the sign-in screen is still waiting for an answer.
        Assert.Empty(games.reports);
        Click(e, "GamesSignInConfirm");
        Host.RunFor(e, 1f);

        Assert.True(f.isLeaderboardLogin);
        Assert.False(Shown(e, "Leaderboards"));
        Assert.Equal(0, games.boardScreensShown);
        Assert.Equal(new[] { (Adventure, 120L), (Total, 3400L) }, games.reports);
        var login = Lines(e, "Login Sucess");
        // The Android client logs score, board id and prefs key with nothing between them, so the
        // expected text is joined the same way.
        var first = Lines(e, "120" + Adventure + "Adventure10bestscore");
        var second = Lines(e, "3400" + Total + "SINGLE_SCORE");
        Assert.Single(login);
        // Lines gives positions in the log, so this proves the order: sign-in first, then
        // Adventure, then Total.
        Assert.True(login[0] < first.Single() && first[0] < second.Single());
        Assert.Equal(2, CountExact(e, "Update Score Success"));

        f._OnShowLB();
        Host.RunFor(e, 0.5f);
        Assert.True(Shown(e, "Leaderboards"));
        Assert.Equal(1, games.boardScreensShown);
        // Still the two reports of the sign-in: opening the boards must not submit again.
        Assert.Equal(2, games.reports.Count);
        Assert.Single(Lines(e, "120" + Adventure));
        Click(e, "LeaderboardClose");
        Host.Step(e, 1);
        Assert.False(Shown(e, "Leaderboards"));
    }

    [Fact]
    public void Cancelled_sign_in_logs_failure_submits_nothing_and_the_next_press_asks_again()
    {
        using var dir = new TempDir();
        using var e = MenuWithScores(dir.Path, 5, 6);
        var games = LocalGamesService.Of(e);
        var f = AllInOne.Instance;
        f._OnShowLB();
        Host.Step(e, 1);
        Click(e, "GamesSignInCancel");
        Host.RunFor(e, 1f);
        Assert.True(e.Log.Contains("Login failed"));
        Assert.False(f.isLeaderboardLogin);
        Assert.Empty(games.reports);
        Assert.False(Shown(e, "GamesSignIn"));
        // A direct submit must also do nothing while the login flag is false.
        f.submitScore();
        Host.RunFor(e, 1f);
        Assert.Empty(games.reports);
        f._OnShowLB();
        Host.Step(e, 1);
        Assert.True(Shown(e, "GamesSignIn"));
    }

    [Fact]
    public void An_empty_board_list_submits_nothing_but_sign_in_still_sets_the_flag()
    {
        using var dir = new TempDir();
        using var e = MenuWithScores(dir.Path, 5, 6);
        var games = LocalGamesService.Of(e);
        var f = AllInOne.Instance;
        // Replaces the entries from the template before signing in, so the submit that follows a
        // sign-in has nothing to go through.
        f.setLeadboardId(Array.Empty<LeaderboardEntry>());
        f._OnLoginLB();
        Host.Step(e, 1);
        Click(e, "GamesSignInConfirm");
        Host.RunFor(e, 1f);
        Assert.True(e.Log.Contains("Login Sucess"));
        Assert.True(f.isLeaderboardLogin);
        Assert.Empty(games.reports);
        Assert.False(e.Log.Contains("Update Score"));
    }

    /// <summary>Takes score reports as the active games service, signed in.</summary>
    sealed class RecordingService : ISocialPlatform, ILocalUser
    {
        public readonly List<(string board, long score)> reports = new();
        public ILocalUser localUser => this;
        public bool authenticated => true;
        public string userName => "tester";
        public string id => "tester";
        public void Authenticate(Action<bool> callback) => callback(true);
        /// <summary>
        /// Answers within the call, so the tests using it can check the reports without running
        /// frames.
        /// </summary>
        public void ReportScore(long score, string board, Action<bool> callback) { reports.Add((board, score)); callback(true); }
        public void ShowLeaderboardUI() { }
    }

    /// <summary>
    /// With both clients present there are still 2 reports and not 4, so only one client submits.
    /// The Android client writes a log line per score and the iOS one does not, which is how the
    /// test tells them apart. With neither, the submit passes without an exception.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, true)]
    [InlineData(false, true, 2, false)]
    [InlineData(true, false, 2, true)]
    [InlineData(false, false, 0, false)]
    public void Submitting_uses_the_Android_client_when_present_else_the_iOS_one(bool android, bool ios, int reports, bool androidLines)
    {
        using var e = HeadlessGame.Bare();
        e.Prefs.SetInt("k1", 11);
        var go = new GameObject("Facade");
        var f = go.AddComponent<AllInOne>();
        if (android) f.lbAndroid = new GameObject("A").AddComponent<LeaderboardCustomAndroid>();
        if (ios) f.lbIOS = new GameObject("I").AddComponent<LeaderboardCustomIOS>();
        var rec = new RecordingService();
        global::Platform.Sdk.Games.Social.Active = rec;
        // The second key is missing from the prefs on purpose: it must be reported as 0, not
        // skipped.
        f.lbentry = new[] { new LeaderboardEntry { leaderboardID = "b1", keyPrefs = "k1" }, new LeaderboardEntry { leaderboardID = "b2", keyPrefs = "never-written" } };

        f.submitScore();
        Assert.Empty(rec.reports); // not signed in yet
        f.isLeaderboardLogin = true;
        f.submitScore();
        Assert.Equal(reports, rec.reports.Count);
        if (reports > 0) Assert.Equal(new[] { ("b1", 11L), ("b2", 0L) }, rec.reports);
        Assert.Equal(androidLines, e.Log.Contains("11b1k1"));
        Assert.Equal(androidLines, e.Log.Contains("0b2never-written"));
    }

    [Fact]
    public void Boards_keep_each_players_best_across_runs_and_a_broken_record_is_kept_aside()
    {
        using var dir = new TempDir();
        using (var e = MenuWithScores(dir.Path, 300, 10))
        {
            AllInOne.Instance._OnLoginLB();
            Host.Step(e, 1);
            Click(e, "GamesSignInConfirm");
            Host.RunFor(e, 1f);
            e.Prefs.SetInt("Adventure10bestscore", 200);
            AllInOne.Instance.submitScore(); // lower: the board keeps 300
            Host.RunFor(e, 1f);
            // Two submits of two boards each. The lower score of 200 is answered with success too;
            // it just does not replace the 300.
            Assert.Equal(4, CountExact(e, "Update Score Success"));
        }
        using (var e = MenuWithScores(dir.Path, 0, 0))
        {
            var games = LocalGamesService.Of(e);
            // This run's own prefs hold 0, so the 300 can only come from the record in the data
            // folder.
            Assert.Equal(300, games.Top(Adventure, 5).Single().score);
            Assert.Equal(new[] { "Adventure", "Total score" }, games.Boards().Select(b => b.title));
        }
        // An array that is never closed. The service must log an error and start with empty boards
        // instead of failing.
        File.WriteAllText(Path.Combine(dir.Path, LocalGamesService.BookPath), "[1, 2");
        using (var e = MenuWithScores(dir.Path, 0, 0))
        {
            var games = LocalGamesService.Of(e);
            Assert.Empty(games.Top(Adventure, 5));
            Assert.True(e.Log.Contains("is unreadable", LogLevel.Error));
        }
    }

    [Fact]
    public void Reports_while_signed_out_fail()
    {
        using var dir = new TempDir();
        using var e = MenuWithScores(dir.Path, 1, 1);
        AllInOne.Instance.lbAndroid.OnLogOut();
        // Starts as null so that a missing answer is told apart from a refusal: Assert.False fails
        // on null as well as on true.
        bool? answer = null;
        global::Platform.Sdk.Games.Social.ReportScore(5, Adventure, ok => answer = ok);
        Host.RunFor(e, 1f);
        Assert.False(answer);
        Assert.Empty(LocalGamesService.Of(e).reports);
    }
}
