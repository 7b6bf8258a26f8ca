namespace Ragbounce;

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
