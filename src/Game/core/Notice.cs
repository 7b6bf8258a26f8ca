using Platform;

namespace Ragbounce;

/// <summary>A message banner over everything, for problems the player should know about (a damaged file, no sound).</summary>
public class Notice : Component
{
    const float ShowSeconds = 6f;
    static Notice s_live;
    UIText _text;
    GameObject _banner;
    float _left;
    readonly Queue<string> _queue = new();

    /// <summary>Shows a message for a few seconds of real time; messages queue up.</summary>
    public static void Show(string message)
    {
        if (Engine.Current == null) return;
        if (!s_live) s_live = Create();
        s_live._queue.Enqueue(message);
        if (s_live._left <= 0f) s_live.Next();
    }

    /// <summary>The message on screen now, or null.</summary>
    public static string Current => s_live && s_live._banner.activeSelf ? s_live._text.text : null;

    static Notice Create()
    {
        Notice n = null;
        Engine.Current.BuildAndWake(() =>
        {
            var root = UIFactory.Canvas("Notice", 900);
            n = root.AddComponent<Notice>();
            var banner = UIFactory.Rect(root.transform, "Banner", UIFactory.Top, new Vector2(0, 24), new Vector2(1000, 96));
            var img = UIFactory.Image(banner, new Color(0.12f, 0.13f, 0.16f, 0.94f), ImageShape.RoundedRect, 24f);
            img.outlineColor = Theme.Accent; img.outlineWidth = 4f;
            n._text = UIFactory.Text(banner.transform, "Text", "", 28f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(960, 90));
            var close = banner.AddComponent<UIButton>();
            close.onClick.Add(() => n.Next());
            close.focusable = false;
            n._banner = banner;
            banner.SetActive(false);
            DontDestroyOnLoad(root);
        });
        return n;
    }

    void Next()
    {
        if (_queue.Count == 0) { _banner.SetActive(false); _left = 0f; return; }
        _text.text = _queue.Dequeue();
        _banner.SetActive(true);
        _left = ShowSeconds;
    }

    public override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) Next();
    }

    public override void OnDestroy() { if (ReferenceEquals(s_live, this)) s_live = null; }

    internal static void ResetStatic() => s_live = null;
}
