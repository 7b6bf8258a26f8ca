using Platform;
using Ragbounce;

namespace Tests.Social;

/// <summary>An engine with its own data folder and the local social SDK, plus helpers to drive it.</summary>
public sealed class SocialWorld : IDisposable
{
    public readonly Engine e;
    public readonly LocalSocialSdk sdk;
    public readonly string dir;

    public SocialWorld(string appId = "1234")
    {
        dir = Path.Combine(Path.GetTempPath(), "rb-social-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        e = HeadlessGame.Bare(dataDir: dir);
        sdk = new LocalSocialSdk(e) { initSeconds = 0.2f };
        e.SetSystem<ISocialSdk>(sdk);
        AppId = appId;
    }

    public string AppId;

    public static SocialSettings Settings(string appId, string invite = "https://fb.me/invite-a", string eventInvite = "https://fb.me/invite-b") =>
        new() { appId = appId, appName = "Ragbounce", inviteLink = invite, eventInviteLink = eventInvite };

    /// <summary>Builds an FBManager as a scene builder would.</summary>
    public FBManager Manager(SocialSettings s = null)
    {
        FBManager fb = null;
        e.BuildAndWake(() =>
        {
            fb = new GameObject(e, "FBManager").AddComponent<FBManager>();
            fb.settings = s ?? Settings(AppId);
        });
        return fb;
    }

    public void Run(float seconds) => Host.RunFor(e, seconds);

    public FBManager StartedManager()
    {
        var fb = Manager();
        Run(0.5f);
        return fb;
    }

    public List<System.Text.Json.JsonElement> Events()
    {
        var path = Path.Combine(dir, LocalSocialSdk.EventsFile);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public int LogCount(string text, LogLevel? level = null) =>
        e.Log.Entries.Count(x => x.Message == text && (level == null || x.Level == level));

    public void Dispose()
    {
        e.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
