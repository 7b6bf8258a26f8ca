using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The app-wide social helper: login, invite and the app events, created on first use.</summary>
public class FBManagerEvent : Singleton<FBManagerEvent>
{
    public List<string> perms = FBCalls.ReadPermissions();
    public SocialSettings settings;

    public override void Awake() => settings ??= SocialSettings.Load();

    /// <summary>Does nothing; calling it makes sure the single instance exists.</summary>
    public void Init() { }

    public void Login() => FBCalls.Login(perms, LoginCallback);
    public void LoginCallback(SocialResult result) => FBCalls.LoginCallback(result);

    public void Invite() => FBCalls.Invite(settings?.eventInviteLink, InviteCallback);
    public void InviteCallback(SocialResult result) => FBCalls.InviteCallback(result);

    public void ShareLink() { }

    public void PostBuyInAppEvent(string package, float priceAmount, string currency)
    {
        var sdk = SocialSdk.Current;
        if (!sdk.IsInitialized) return;
        sdk.LogPurchase(priceAmount, currency, new Dictionary<string, object> { ["Item"] = package });
    }

    /// <summary>The level-won event: "Complete_" + mode + "level_" + the number of the level just unlocked.</summary>
    public void PostBuyUnlockLevel(string Story, int level)
    {
        var sdk = SocialSdk.Current;
        if (!sdk.IsInitialized) return;
        sdk.LogAppEvent("Complete_" + Story + "level_" + level.ToString(CultureInfo.InvariantCulture), 1f);
    }

    public void PostEventCustom(string eventName)
    {
        var sdk = SocialSdk.Current;
        if (!sdk.IsInitialized) return;
        sdk.LogAppEvent(eventName, 1f);
    }

    /// <summary>Sent even before the SDK is up.</summary>
    public void LogTimePlay(double timePlay, double valueToSum, string levelName)
    {
        SocialSdk.Current.LogAppEvent("Ad" + levelName, (float)valueToSum, new Dictionary<string, object> { ["TimePlay"] = timePlay });
    }
}
