/*
 * Answers the social SDK calls without a network: Init must succeed before login or invites can
 * open a screen, while events are written straight to the record file. Both screens pass through
 * CanShow, which admits one at a time, and then Show, which opens an SdkDialog and tells the game
 * when it is covered and uncovered. Refusals and start-up results are posted through the service
 * host, while a player's answer reaches the callback directly from the dialog's closing.
 */
using System.Text.Json;

namespace Platform;

/// <summary>
/// A social SDK that runs on this machine: start-up after a short real-time delay, login and invite
/// screens the player answers, and app and purchase events kept in "social_events.jsonl" in the data folder.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public const string EventsFile = "social_events.jsonl";
    public const string PurchaseEventName = "fb_mobile_purchase";

    /// <summary>How long start-up takes, in real seconds.</summary>
    public float initSeconds = 0.3f;

    readonly Engine _engine;
    /// <summary>
    /// Callbacks from Init calls not yet answered; one start-up can serve several callers.
    /// </summary>
    readonly List<Action> _initWaiters = new();
    EventRecorder _events;
    Action<bool> _onHideUnity;
    bool _initializing;
    List<string> _granted = new();

    public LocalSocialSdk(Engine engine) { _engine = engine; }

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; private set; }
    /// <summary>How many times start-up actually ran.</summary>
    public int InitCount { get; private set; }
    public string AppName { get; private set; } = "This app";
    public IReadOnlyList<string> GrantedPermissions => _granted;
    /// <summary>The screen waiting for the player, if any.</summary>
    public SdkDialog ActiveDialog { get; private set; }
    public string EventsPath => Events.FilePath;

    /// <summary>
    /// Made at first use, so the engine's data folder and log are read then and not in the
    /// constructor.
    /// </summary>
    EventRecorder Events => _events ??= new EventRecorder(_engine.DataDir, EventsFile, _engine.Log);
    Platform.Sdk.ServiceHost Host => Platform.Sdk.ServiceHost.Of(_engine);

    public void Init(string appId, string appName, Action onInitComplete, Action<bool> onHideUnity, string authResponse = null)
    {
        // A later Init replaces the handler only when it brings one, so passing null keeps the
        // earlier handler.
        if (onHideUnity != null) _onHideUnity = onHideUnity;
        if (onInitComplete != null) _initWaiters.Add(onInitComplete);
        if (!string.IsNullOrWhiteSpace(appName)) AppName = appName;
        if (IsInitialized)
        {
            _engine.Log.Warning("Social SDK: already initialised.");
            // A repeated Init still gets its callback, posted rather than called from inside Init.
            Host.Post(0f, RunInitWaiters);
            return;
        }
        if (_initializing) return; // the running start-up answers every caller
        _initializing = true;
        InitCount++;
        // The appId used is the one from the call that began this start-up; callers who join while
        // it runs only add their callback, handler and name.
        Host.Post(initSeconds, () =>
        {
            _initializing = false;
            // A blank id leaves the SDK uninitialised, yet the waiters still run and must check
            // IsInitialized. Since _initializing is already false, a later Init can try again.
            IsInitialized = !string.IsNullOrWhiteSpace(appId);
            if (!IsInitialized) _engine.Log.Warning("Social SDK: no app id is set, so it cannot start.");
            RunInitWaiters();
        });
    }

    void RunInitWaiters()
    {
        // Copied and cleared before running, because a callback may call Init and add to the list,
        // which would break a loop over the list itself. The new waiter stays queued for its own
        // turn.
        var waiting = _initWaiters.ToArray();
        _initWaiters.Clear();
        foreach (var a in waiting)
        {
            // One callback's exception is logged so that the remaining waiters still get their
            // answer.
            try { a(); } catch (Exception e) { _engine.LogException(e); }
        }
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> callback)
    {
        if (!CanShow(callback)) return;
        // A copy, so changes the caller makes to its list while the screen is open do not alter
        // what is granted. Null counts as no permissions.
        var perms = permissions?.ToList() ?? new List<string>();
        Show("Log in", AppName + " would like to access\n" + Describe(perms) + ".", "Continue", "Not now",
            "You can change this later in your account settings.",
            ok =>
            {
                if (!ok) { callback?.Invoke(SocialResult.Cancel()); return; }
                IsLoggedIn = true;
                // Each login replaces the earlier grants instead of adding to them; declining
                // leaves both the grants and the login state as they were.
                _granted = perms;
                callback?.Invoke(SocialResult.Done(Platform.Sdk.SdkJson.Line(new Platform.Sdk.LoginResult { user_id = "local-player", granted_permissions = perms })));
            });
    }

    public void AppInvite(string appLinkUrl, string previewImageUrl, Action<SocialResult> callback)
    {
        if (!IsInitialized) { NotReady(callback); return; }
        // A null preview image is accepted, but one that is given has to parse as well as the app
        // link.
        if (!SafeLink.TryParse(appLinkUrl, out var link) || (previewImageUrl != null && !SafeLink.TryParse(previewImageUrl, out _)))
        {
            Host.Post(0f, () => callback?.Invoke(SocialResult.Fail("The invite link is not an absolute https link.")));
            return;
        }
        if (!CanShow(callback)) return;
        Show("Invite friends", "Invite your friends to play " + AppName + "!\nThey get a link to the game.", "Send invites", "Cancel",
            link.Host + link.AbsolutePath,
            ok =>
            {
                if (!ok) { callback?.Invoke(SocialResult.Cancel()); return; }
                // The record keeps the whole link, including a query such as ?ref=7, which the
                // footnote leaves out because it shows only host and path. Cancelled invites are
                // not recorded.
                Events.Append(w => { w.WriteString("type", "invite"); w.WriteString("link", link.AbsoluteUri); });
                callback?.Invoke(SocialResult.Done("{\"sent\":true}"));
            });
    }

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object> parameters = null)
    {
        if (string.IsNullOrEmpty(name)) { _engine.Log.Warning("Social SDK: an app event needs a name."); return; }
        Events.Append(w =>
        {
            w.WriteString("type", "app_event");
            w.WriteString("name", name);
            // A missing, NaN or infinite value is left out of the record, as JSON could not hold
            // the last two.
            if (valueToSum is float v && float.IsFinite(v)) w.WriteNumber("valueToSum", v);
            EventRecorder.WriteParameters(w, "parameters", parameters);
        });
    }

    /// <summary>
    /// Like LogAppEvent, this writes its record whether or not Init has finished. A null currency
    /// is written as an empty string.
    /// </summary>
    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object> parameters = null)
    {
        Events.Append(w =>
        {
            w.WriteString("type", "purchase");
            w.WriteString("name", PurchaseEventName);
            if (float.IsFinite(amount)) w.WriteNumber("valueToSum", amount);
            w.WriteString("currency", currency ?? "");
            EventRecorder.WriteParameters(w, "parameters", parameters);
        });
    }

    /// <summary>
    /// When this returns false it has already posted a failure to the callback, so the caller must
    /// just return and not answer again.
    /// </summary>
    bool CanShow(Action<SocialResult> callback)
    {
        if (!IsInitialized) { NotReady(callback); return false; }
        if (ActiveDialog != null && ActiveDialog.isOpen)
        {
            Host.Post(0f, () => callback?.Invoke(SocialResult.Fail("Another social screen is open.")));
            return false;
        }
        return true;
    }

    void NotReady(Action<SocialResult> callback)
    {
        _engine.Log.Warning("Social SDK: not initialised yet.");
        Host.Post(0f, () => callback?.Invoke(SocialResult.Fail("The social SDK is not initialised.")));
    }

    void Show(string title, string body, string confirm, string cancel, string footnote, Action<bool> answered)
    {
        ActiveDialog = SdkDialog.Open(_engine, title, body, confirm, cancel, ok =>
        {
            // Cleared before answered runs, since the game's callback may open another screen;
            // clearing it afterwards would wipe the reference to that new dialog.
            ActiveDialog = null;
            // The game hears that it is uncovered before it gets the answer, so a handler that
            // resumes play has run by then.
            _onHideUnity?.Invoke(true);
            answered(ok);
        }, footnote);
        _onHideUnity?.Invoke(false);
    }

    /// <summary>
    /// Joins the permissions into a phrase. For public_profile, email and user_friends it gives
    /// "your public profile, your email address and your friends list"; an unknown permission
    /// appears under its own name.
    /// </summary>
    static string Describe(List<string> perms)
    {
        var parts = perms.Select(p => p switch
        {
            "public_profile" => "your public profile",
            "email" => "your email address",
            "user_friends" => "your friends list",
            _ => p,
        }).ToList();
        if (parts.Count == 0) return "nothing beyond your login";
        if (parts.Count == 1) return parts[0];
        return string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1];
    }
}
