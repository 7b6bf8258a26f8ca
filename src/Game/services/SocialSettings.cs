namespace Ragbounce;

/// <summary>The social network's settings ("social" in the settings file).</summary>
public sealed class SocialSettings
{
    public const string Section = "social";
    public string appId = "";
    /// <summary>The name the social network's screens show for the game.</summary>
    public string appName = "";
    /// <summary>The app link that FBManager's invite sends.</summary>
    public string inviteLink = "";
    /// <summary>The app link that FBManagerEvent's invite sends.</summary>
    public string eventInviteLink = "";

    public static SocialSettings Load() => GameSettings.Current.Section<SocialSettings>(Section);
}

/// <summary>The install-attribution settings ("attribution"). The key is never logged or shown.</summary>
public sealed class AttributionSettings
{
    public const string Section = "attribution";
    public string devKey = "";
    public string appId = "";
    /// <summary>Name of the scene object that gets the SDK's callbacks.</summary>
    public string callbackReceiver = "";

    public static AttributionSettings Load() => GameSettings.Current.Section<AttributionSettings>(Section);

    // Keeps the key out of any accidental dump of the settings.
    public override string ToString() => "AttributionSettings(appId=" + appId + ", callbackReceiver=" + callbackReceiver + ")";
}

/// <summary>The cross-promotion button's settings ("crossPromotion").</summary>
public sealed class CrossPromotionSettings
{
    public const string Section = "crossPromotion";
    /// <summary>The other game's store page.</summary>
    public string storePage = "";

    public static CrossPromotionSettings Load() => GameSettings.Current.Section<CrossPromotionSettings>(Section);
}
