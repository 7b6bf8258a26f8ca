using Platform;

namespace Ragbounce;

/// <summary>Starts install attribution on its first frame, with the key and app id from the settings.</summary>
public class TrackingCorvel : Component
{
    public AttributionSettings settings;

    public override void Start()
    {
        settings ??= AttributionSettings.Load();
        var sdk = AttributionSdk.Current;
        sdk.SetDeveloperKey(settings.devKey);
        sdk.SetAppId(settings.appId);
        sdk.StartSdk(settings.devKey, settings.callbackReceiver);
    }
}
