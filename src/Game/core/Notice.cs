using Platform;

namespace Ragbounce;

/// <summary>
/// Message banners over everything, for problems the player should know about (a damaged file, no sound).
/// Each shows at once for a few seconds of real time, stacked under the ones already up, wrapped to fit.
/// </summary>
public class Notice : Component
{
    const float ShowSeconds = 6f, FontSize = 28f, LineHeight = FontSize * 1.15f;
    const float Width = 1000f, TextWidth = 940f, Padding = 30f, Top = 24f, Gap = 12f;
    /// <summary>At most this many at a time; a newer one pushes out the oldest.</summary>
    const int MaxShown = 4;
    static Notice s_live { get => GameState.Current.notice; set => GameState.Current.notice = value; }

    sealed class Banner
    {
        public string message;
        public GameObject go;
        public float height, left, top;
    }

    readonly List<Banner> _shown = new();

    /// <summary>Shows a message for a few seconds of real time, at once, below any already shown.</summary>
    public static void Show(string message) => Show(message, Top);

    /// <summary>As above, no higher than <paramref name="top"/> (a level's hints stay clear of its top bar).</summary>
    public static void Show(string message, float top)
    {
        if (Engine.Current == null || string.IsNullOrEmpty(message)) return;
        if (!s_live) s_live = Create();
        s_live.Add(message, top);
    }

    /// <summary>Takes a message down at once if it is up.</summary>
    public static void Hide(string message)
    {
        if (!s_live) return;
        for (int i = s_live._shown.Count - 1; i >= 0; i--)
            if (s_live._shown[i].message == message) s_live.Remove(s_live._shown[i]);
    }

    /// <summary>The messages on screen now, top first, one a line; or null.</summary>
    public static string Current => s_live && s_live._shown.Count > 0 ? string.Join("\n", s_live._shown.Select(b => b.message)) : null;

    static Notice Create()
    {
        Notice n = null;
        Engine.Current.BuildAndWake(() =>
        {
            var root = UIFactory.Canvas("Notice", 900);
            n = root.AddComponent<Notice>();
            DontDestroyOnLoad(root);
        });
        return n;
    }

    void Add(string message, float top)
    {
        if (_shown.Count >= MaxShown) Remove(_shown[0]);
        var b = new Banner { message = message, left = ShowSeconds, top = top };
        string text = UIText.Wrap(Engine.Current.Backend, message, FontSize, TextWidth);
        int lines = text.Count(c => c == '\n') + 1;
        b.height = lines * LineHeight + Padding;
        Engine.Current.BuildAndWake(() =>
        {
            b.go = UIFactory.Rect(transform, "Banner", UIFactory.Top, new Vector2(0, top), new Vector2(Width, b.height));
            var img = UIFactory.Image(b.go, new Color(0.12f, 0.13f, 0.16f, 0.94f), ImageShape.RoundedRect, 24f);
            img.outlineColor = Theme.Accent; img.outlineWidth = 4f;
            UIFactory.Text(b.go.transform, "Text", text, FontSize, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(TextWidth, b.height - 6f));
            var close = b.go.AddComponent<UIButton>();
            close.onClick.Add(() => Remove(b));
            close.focusable = false;
        });
        _shown.Add(b);
        Layout();
    }

    void Remove(Banner b)
    {
        if (!_shown.Remove(b)) return;
        if (b.go) Destroy(b.go);
        Layout();
    }

    void Layout()
    {
        float y = Top;
        foreach (var b in _shown)
        {
            y = MathF.Max(y, b.top);
            b.go.GetComponent<UIRect>().anchoredPosition = new Vector2(0, y);
            y += b.height + Gap;
        }
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var b = _shown[i];
            b.left -= dt;
            if (b.left <= 0f) Remove(b);
        }
    }

    public override void OnDestroy() { if (ReferenceEquals(s_live, this)) s_live = null; }
}
