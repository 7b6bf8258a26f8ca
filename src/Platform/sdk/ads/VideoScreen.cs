/*
 * Plays a simulated video and turns the player's choice into a single ShowResult. Build lays out
 * the picture, the skip button and two hidden cards; Update advances _t until the video ends or
 * fails, and ShowCard then replaces the skip button with the matching card. Every button leads to
 * End, which closes the screen and calls the callback given to Build. LocalRewardedVideo depends
 * on that callback to forget the screen and start loading the next video.
 */
namespace Platform.Sdk.Ads;

/// <summary>The video player's screen: a moving picture, a countdown to the reward, skip, and an end card.</summary>
public sealed class VideoScreen : Component
{
    public float length;
    public bool failing;
    public UIText countdown;
    public UIImage progress;
    public GameObject skip, endCard, errorCard;
    public UIRect ball;
    /// <summary>
    /// Receives the outcome; null once End has run, which is how End recognises a repeated call.
    /// </summary>
    Action<ShowResult> _done;
    float _t;
    /// <summary>
    /// True once a card is up: Update stops and the countdown text is left alone.
    /// </summary>
    bool _over;

    internal static GameObject Build(Engine e, float seconds, bool failing, Action<ShowResult> done)
    {
        GameObject root = null;
        e.BuildAndWake(() =>
        {
            var back = Overlay.Screen(e, "RewardedVideo", Overlay.AdOrder, Color.black);
            root = back.transform.root.gameObject;
            var s = root.AddComponent<VideoScreen>();
            // The length is kept at 0.1 seconds or more because Refresh divides by it.
            s.length = Math.Max(0.1f, seconds); s.failing = failing; s._done = done;

            var frame = UIFactory.Rect(back.transform, "Picture", UIFactory.Center, new Vector2(0, -20), new Vector2(1040, 585));
            var pic = UIFactory.Image(frame, Color.Hex(0x0B7285), ImageShape.RoundedRect, 12f);
            pic.gradientBottom = Color.Hex(0x2B8A3E);
            var ground = UIFactory.Rect(frame.transform, "Ground", UIFactory.Bottom, Vector2.Zero, new Vector2(1040, 120));
            UIFactory.Image(ground, Color.Hex(0x2F9E44, 0.85f), ImageShape.RoundedRect, 12f);
            var ballGo = UIFactory.Rect(frame.transform, "Ball", UIFactory.Center, Vector2.Zero, new Vector2(90, 90));
            UIFactory.Image(ballGo, Color.Hex(0xFFD43B), ImageShape.Circle).raycastTarget = false;
            s.ball = ballGo.GetComponent<UIRect>();
            UIFactory.Text(frame.transform, "Caption", "Sample video", 40f, new Color(1f, 1f, 1f, 0.85f), UIFactory.Top, new Vector2(0, 30), new Vector2(600, 60)).shadow = true;

            s.countdown = UIFactory.Text(back.transform, "Countdown", "", 28f, Color.white, UIFactory.BottomLeft, new Vector2(120, -38), new Vector2(360, 44), TextAlign.Left);
            s.skip = Overlay.Button(back.transform, "VideoSkip", "SKIP  >>", UIFactory.TopRight, new Vector2(-30, 20), new Vector2(170, 56),
                new Color(1f, 1f, 1f, 0.18f), Color.white, () => s.End(ShowResult.Skipped)).gameObject;
            s.skip.GetComponent<UIButton>().isCancel = true;

            var barBack = UIFactory.Rect(back.transform, "Bar", UIFactory.Bottom, new Vector2(0, -26), new Vector2(1040, 10));
            UIFactory.Image(barBack, new Color(1f, 1f, 1f, 0.2f), ImageShape.RoundedRect, 5f);
            var bar = UIFactory.Fill(barBack.transform, "Fill");
            s.progress = UIFactory.Image(bar, Color.Hex(0xFFD43B), ImageShape.RoundedRect, 5f);
            s.progress.fillMethod = FillMethod.Horizontal;
            s.progress.fillAmount = 0f;

            // Finished is reported when the player presses CLOSE on this card, not at the moment
            // the countdown runs out.
            s.endCard = Card(back.transform, "VideoEnd", "Reward earned!", "Thanks for watching.", "VideoClose", "CLOSE", () => s.End(ShowResult.Finished));
            s.errorCard = Card(back.transform, "VideoError", "Video unavailable", "This video could not be played.", "VideoErrorClose", "CLOSE", () => s.End(ShowResult.Failed));
            s.endCard.SetActive(false);
            s.errorCard.SetActive(false);
            s.Refresh();
        });
        return root;
    }

    static GameObject Card(Transform parent, string name, string title, string body, string buttonName, string caption, Action click)
    {
        var dim = UIFactory.Fill(parent, name);
        UIFactory.Image(dim, new Color(0f, 0f, 0f, 0.55f));
        var card = Overlay.Card(dim.transform, "Card", new Vector2(560, 300));
        UIFactory.Text(card.transform, "Title", title, 44f, Overlay.Text, UIFactory.Top, new Vector2(0, 36), new Vector2(500, 60));
        UIFactory.Text(card.transform, "Body", body, 28f, Overlay.SubText, UIFactory.Top, new Vector2(0, 104), new Vector2(500, 50));
        Overlay.Button(card.transform, buttonName, caption, UIFactory.Bottom, new Vector2(0, -34), new Vector2(240, 70), Overlay.Action, Color.white, click).isCancel = true;
        return dim;
    }

    public override void Update()
    {
        if (_over) return;
        _t += gameObject.engine.Time.unscaledDeltaTime;
        // A failing video shows its error card after 0.8 seconds, or at its end if that is sooner:
        // length 5 gives 0.8, length 0.5 gives 0.5. Testing this before the normal end keeps a
        // failing video from reaching the reward card.
        if (failing && _t >= Math.Min(0.8f, length)) { ShowCard(errorCard); return; }
        // Clamped because a frame can overshoot the end; the bar then stops at exactly full.
        if (_t >= length) { _t = length; ShowCard(endCard); }
        Refresh();
    }

    void ShowCard(GameObject card)
    {
        // Must be set before Refresh, which would otherwise write the countdown text again after
        // it is emptied here.
        _over = true;
        skip.SetActive(false);
        countdown.text = "";
        card.SetActive(true);
        Refresh();
    }

    void Refresh()
    {
        progress.fillAmount = _t / length;
        // The ball sways 380 units to either side. Math.Abs turns the second sine into bounces, so
        // y runs between 150 and -40.
        float x = MathF.Sin(_t * 1.7f) * 380f, y = -Math.Abs(MathF.Sin(_t * 4.2f)) * 190f + 150f;
        ball.anchoredPosition = new Vector2(x, y);
        // Rounded up, so 4.2 seconds left reads as 5 and the text does not reach 0 before the
        // video is over.
        if (!_over) countdown.text = "Reward in " + (int)MathF.Ceiling(Math.Max(0f, length - _t)) + " s";
    }

    /// <summary>Ends the video with an outcome: the screen goes and the outcome is reported once.</summary>
    public void End(ShowResult result)
    {
        if (_done == null) return;
        var d = _done;
        // Cleared before the screen closes and the callback runs, so a second press or a call to
        // End from within the callback does nothing.
        _done = null;
        Overlay.Close(gameObject);
        d(result);
    }
}
