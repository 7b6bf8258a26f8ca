/*
 * Holds the social SDK calls behind the login and invite methods of FBManager and FBManagerEvent,
 * which pass in their own callbacks and route the results back to the two callback methods here.
 * It keeps no state.
 */
using Platform;

namespace Ragbounce;

/// <summary>The login and invite steps FBManager and FBManagerEvent share.</summary>
internal static class FBCalls
{
    public static List<string> ReadPermissions() => new() { "public_profile", "email", "user_friends" };

    public static void Login(List<string> perms, Action<SocialResult> callback)
    {
        var sdk = SocialSdk.Current;
        // When already logged in, the callback is not invoked, so callers must not wait for it.
        if (sdk.IsLoggedIn) return;
        sdk.LogInWithReadPermissions(perms, callback);
    }

    public static void LoginCallback(SocialResult result)
    {
        if (result.Cancelled) Debug.LogError("User Cancelled");
        else Debug.Log("Login succesfuly");
    }

    public static void Invite(string appLink, Action<SocialResult> callback) => SocialSdk.Current.AppInvite(appLink, null, callback);

    public static void InviteCallback(SocialResult result)
    {
        if (result.Cancelled) Debug.LogError("User cancelled sharing");
        else if (!string.IsNullOrEmpty(result.Error)) Debug.LogError("Sharing error");
    }
}
