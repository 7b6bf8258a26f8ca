using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Social;

public class ShippedSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_usable_social_attribution_and_store_values()
    {
        var log = new Log();
        var s = GameSettings.Load(GameSettings.DefaultPath, log);
        Assert.Empty(log.Entries);
        var social = s.Section<SocialSettings>(SocialSettings.Section);
        var attribution = s.Section<AttributionSettings>(AttributionSettings.Section);
        var promo = s.Section<CrossPromotionSettings>(CrossPromotionSettings.Section);

        Assert.False(string.IsNullOrWhiteSpace(social.appId));
        Assert.True(SafeLink.TryParse(social.inviteLink, out _));
        Assert.True(SafeLink.TryParse(social.eventInviteLink, out _));
        Assert.NotEqual(social.inviteLink, social.eventInviteLink);
        Assert.Equal(LocalAttributionSdk.DeveloperKeyLength, attribution.devKey.Length);
        Assert.Contains('.', attribution.appId);
        Assert.False(string.IsNullOrWhiteSpace(attribution.callbackReceiver));
        Assert.True(SafeLink.TryParse(promo.storePage, out _));
    }
}
