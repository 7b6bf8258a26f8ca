using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Social;

public class MenuServicesTests
{
    [Fact]
    public void The_menu_starts_the_social_sdk_and_attribution_and_offers_the_store_page()
    {
        using var dir = new TempDir();
        using var e = HeadlessGame.Create(dataDir: dir.Path);
        var starter = new FakeStarter();
        e.SetSystem<IUrlOpener>(new DesktopUrlOpener(e.Log, starter, RuntimePlatform.LinuxPlayer));
        e.Scenes.LoadImmediate(0);
        Host.RunFor(e, 1f);
        Assert.True(e.Log.Contains("Successfuly init"));
        Assert.True(AttributionSdk.Current.IsStarted);
        Assert.True(e.FindByName("MoreGamesNew").activeSelf);

        e.FindByName("Download").GetComponent<UIButton>().Click();
        var p = Assert.Single(starter.started);
        Assert.Equal(CrossPromotionSettings.Load().storePage, p.ArgumentList[0]);
    }
}
