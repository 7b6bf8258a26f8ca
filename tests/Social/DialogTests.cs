using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Social;

public class DialogTests
{
    /// <summary>Presses a dialog button through the pointer, as a player would.</summary>
    static void Press(SocialWorld w, UIButton b)
    {
        w.e.UI.Layout();
        Assert.True(w.e.UI.ClickAt(b.GetComponent<UIRect>().canvasCenter));
    }

    public static TheoryData<bool, bool> Screens => new() { { true, true }, { true, false }, { false, true }, { false, false } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Closing_a_covering_screen_while_paused_brings_the_time_scale_back_to_1(bool login, bool confirm)
    {
        using var w = new SocialWorld();
        var fb = w.StartedManager();
        Logic.PAUSE();
        if (login) fb.Login(); else fb.Invite();
        var dlg = w.sdk.ActiveDialog;
        Assert.NotNull(dlg);
        Assert.Equal(0f, w.e.Time.timeScale);
        w.Run(1f); // the screen waits in real time while the game is stopped
        Assert.True(dlg.isOpen);

        Press(w, confirm ? dlg.confirmButton : dlg.cancelButton);

        Assert.Equal(1f, w.e.Time.timeScale);
        Assert.True(Logic.IsPause); // the game's own pause flag is not the SDK's business
        Assert.Null(w.sdk.ActiveDialog);
    }

    [Fact]
    public void Login_asks_once_and_does_nothing_when_already_logged_in()
    {
        using var w = new SocialWorld();
        var fb = w.StartedManager();
        fb.Login();
        Assert.Contains("your public profile, your email address and your friends list", w.sdk.ActiveDialog.bodyText.text.Replace('\n', ' '));
        w.sdk.ActiveDialog.confirmButton.Click();
        Assert.True(w.sdk.IsLoggedIn);
        Assert.Equal(new[] { "public_profile", "email", "user_friends" }, w.sdk.GrantedPermissions);
        Assert.Equal(1, w.LogCount("Login succesfuly", LogLevel.Info));

        int lines = w.e.Log.Entries.Count;
        w.e.Time.timeScale = 0.5f;
        fb.Login();
        FBManagerEvent.Instance.Login();
        w.Run(0.5f);
        Assert.Null(w.sdk.ActiveDialog);
        Assert.Equal(0.5f, w.e.Time.timeScale);
        Assert.Equal(lines, w.e.Log.Entries.Count);
    }

    [Fact]
    public void A_cancelled_login_is_logged_as_an_error_and_leaves_the_player_logged_out()
    {
        using var w = new SocialWorld();
        w.StartedManager();
        FBManagerEvent.Instance.Login();
        w.sdk.ActiveDialog.cancelButton.Click();
        Assert.Equal(1, w.LogCount("User Cancelled", LogLevel.Error));
        Assert.Equal(0, w.LogCount("Login succesfuly"));
        Assert.False(w.sdk.IsLoggedIn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_invite_sends_or_is_cancelled(bool send)
    {
        using var w = new SocialWorld();
        var fb = w.StartedManager();
        fb.Invite();
        var dlg = w.sdk.ActiveDialog;
        Assert.Contains("fb.me/invite-a", w.e.FindByName("Footnote").GetComponent<UIText>().text);
        (send ? dlg.confirmButton : dlg.cancelButton).Click();
        w.Run(0.1f);
        Assert.Equal(send ? 0 : 1, w.LogCount("User cancelled sharing", LogLevel.Error));
        Assert.Equal(0, w.LogCount("Sharing error"));
        Assert.Equal(send ? 1 : 0, w.Events().Count(x => x.GetProperty("type").GetString() == "invite"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://fb.me/plain")]
    [InlineData("javascript:alert(1)")]
    public void An_invite_with_a_bad_link_shows_nothing_and_logs_a_sharing_error(string link)
    {
        using var w = new SocialWorld();
        var fb = w.Manager(SocialWorld.Settings("1234", invite: link));
        w.Run(0.5f);
        fb.Invite();
        Assert.Null(w.sdk.ActiveDialog);
        w.Run(0.1f);
        Assert.Equal(1, w.LogCount("Sharing error", LogLevel.Error));
        Assert.Equal(1f, w.e.Time.timeScale);
    }

    [Fact]
    public void The_event_helper_invites_with_its_own_link()
    {
        using var w = new SocialWorld();
        w.StartedManager();
        var ev = FBManagerEvent.Instance;
        ev.settings = SocialWorld.Settings("1234");
        ev.Invite();
        Assert.Contains("fb.me/invite-b", w.e.FindByName("Footnote").GetComponent<UIText>().text);
    }

    [Fact]
    public void Share_link_does_nothing()
    {
        using var w = new SocialWorld();
        var fb = w.StartedManager();
        int lines = w.e.Log.Entries.Count;
        fb.ShareLink();
        FBManagerEvent.Instance.ShareLink();
        w.Run(0.2f);
        Assert.Null(w.sdk.ActiveDialog);
        Assert.Equal(lines, w.e.Log.Entries.Count);
    }
}
