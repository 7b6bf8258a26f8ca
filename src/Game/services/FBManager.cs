using Platform;

namespace Ragbounce;

/// <summary>Starts the social SDK once per run and offers login and invite to its scene's buttons.</summary>
public class FBManager : Component
{
    public List<string> perms = FBCalls.ReadPermissions();
    /// <summary>Set by the scene builder; read from the settings file when left empty.</summary>
    public SocialSettings settings;

    public override void Awake()
    {
        settings ??= SocialSettings.Load();
        var sdk = SocialSdk.Current;
        if (sdk.IsInitialized) return;
        sdk.Init(settings.appId, settings.appName, InitCompleteCallback, GameCallbackDelegate, null);
        FBManagerEvent.Instance?.Init();
    }

    public void InitCompleteCallback()
    {
        if (SocialSdk.Current.IsInitialized) Debug.Log("Successfuly init");
        else Debug.Log("Failed init");
    }

    /// <summary>The SDK's screens cover the game (false) or leave it (true); the pause flag is not touched.</summary>
    public void GameCallbackDelegate(bool isGameShown)
    {
        Time.timeScale = isGameShown ? 1f : 0f;
    }

    public void Login() => FBCalls.Login(perms, LoginCallback);
    public void LoginCallback(SocialResult result) => FBCalls.LoginCallback(result);

    public void Invite() => FBCalls.Invite(settings?.inviteLink, InviteCallback);
    public void InviteCallback(SocialResult result) => FBCalls.InviteCallback(result);

    public void ShareLink() { }
}
