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
