using System.Diagnostics;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Social;

/// <summary>Records the processes it was asked to start instead of starting them.</summary>
sealed class FakeStarter : IProcessStarter
{
    public readonly List<ProcessStartInfo> started = new();
    public Exception fail;
    public void Start(ProcessStartInfo info)
    {
        if (fail != null) throw fail;
        started.Add(info);
    }
}

public class LinkTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://play.example.com/app")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/store/apps/details?id=x")]
    [InlineData("store/apps/details")]
    [InlineData("//play.example.com/app")]
    [InlineData("https:play.example.com")]
    [InlineData("https://")]
    [InlineData("ftp://play.example.com/app")]
    [InlineData("https://play.example.com/a b")]
    [InlineData(" https://play.example.com/app")]
    [InlineData("https://play.example.com/app\"; rm -rf ~ \"")]
    [InlineData("https://play.example.com/app' --flag")]
    [InlineData("https://play.example.com/app\nhttps://other.example.com")]
    [InlineData("https://user:secret@play.example.com/")]
    [InlineData("https://play.example.com/`id`")]
    public void Links_that_are_not_plain_absolute_https_are_refused(string link)
    {
        var log = new Log();
        var starter = new FakeStarter();
        var opener = new DesktopUrlOpener(log, starter, RuntimePlatform.LinuxPlayer);
        Assert.False(opener.OpenURL(link));
        Assert.Empty(starter.started);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Refused to open a link that is not an absolute https address", line.Message);
        Assert.DoesNotContain('\n', line.Message);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "xdg-open")]
    [InlineData(RuntimePlatform.OSXPlayer, "open")]
    [InlineData(RuntimePlatform.WindowsPlayer, "explorer.exe")]
    public void The_desktop_opener_gets_the_link_as_its_only_argument_without_a_shell(RuntimePlatform os, string program)
    {
        const string link = "https://play.example.com/store/apps/details?id=com.example.game&hl=en#top";
        var starter = new FakeStarter();
        var opener = new DesktopUrlOpener(new Log(), starter, os);
        Assert.True(opener.OpenURL(link));
        var p = Assert.Single(starter.started);
        Assert.Equal(program, p.FileName);
        Assert.False(p.UseShellExecute);
        Assert.Equal(new[] { link }, p.ArgumentList);
        Assert.Equal("", p.Arguments);
    }

    [Fact]
    public void A_missing_opener_is_logged_and_does_not_throw()
    {
        var log = new Log();
        var starter = new FakeStarter { fail = new System.ComponentModel.Win32Exception(2, "No such file or directory") };
        var opener = new DesktopUrlOpener(log, starter, RuntimePlatform.LinuxPlayer);
        Assert.False(opener.OpenURL("https://play.example.com/app"));
        Assert.True(log.Contains("The link could not be opened (xdg-open)", LogLevel.Error));
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.example.other", 1)]
    [InlineData("http://play.example.com/store/apps/details?id=com.example.other", 0)]
    [InlineData("", 0)]
    public void The_cross_promotion_button_opens_its_store_page_from_the_settings(string page, int opened)
    {
        using var e = new Engine();
        var starter = new FakeStarter();
        e.SetSystem<IUrlOpener>(new DesktopUrlOpener(e.Log, starter, RuntimePlatform.LinuxPlayer));
        DowloadGame dl = null;
        e.BuildAndWake(() =>
        {
            dl = new GameObject(e, "MoreGames").AddComponent<DowloadGame>();
            dl.settings = new CrossPromotionSettings { storePage = page };
        });
        dl.ClickDownload();
        Assert.Equal(opened, starter.started.Count);
        if (opened == 1) Assert.Equal(page, starter.started[0].ArgumentList[0]);
        else Assert.True(e.Log.Contains("Refused to open", LogLevel.Warning));
    }

    [Fact]
    public void The_companion_object_follows_the_panel()
    {
        using var e = new Engine();
        GameObject panel = null, badge = null;
        e.BuildAndWake(() =>
        {
            badge = new GameObject(e, "Badge");
            badge.SetActive(false);
            panel = new GameObject(e, "Panel");
            panel.AddComponent<DowloadGameSetting>().rect = badge;
        });
        Assert.True(badge.activeSelf);
        panel.SetActive(false);
        Assert.False(badge.activeSelf);
        panel.SetActive(true);
        Assert.True(badge.activeSelf);
    }
}
