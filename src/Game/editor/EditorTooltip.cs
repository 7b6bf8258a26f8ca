using Platform;

namespace Ragbounce;

/// <summary>
/// The editor's tooltip: one line of plain words for what the pointer rests on (a palette piece, a value, a button,
/// a piece of the map), or for what the keys have just moved to, beside it.
/// </summary>
public sealed class EditorTooltip : Component
{
    public const float HoverDelay = 0.35f, KeyedSeconds = 4f;
    public EditorSession session;
    public Camera cam;
    public UIRect box;
    public UIText label;

    object _hovered;
    float _restedFor;
    string _keyed;
    Vector2 _keyedAt;
    bool _keyedLeftOf;
    float _keyedLeft;
    Vector2 _lastPointer;

    /// <summary>What is shown now, or null.</summary>
    public string shown => label && label.gameObject.activeSelf ? label.text : null;

    public static EditorTooltip Build(Transform canvas, EditorSession session, Camera cam)
    {
        var g = UIFactory.Rect(canvas, "Tooltip", UIFactory.TopLeft, Vector2.Zero, new Vector2(200, 34));
        var bg = UIFactory.Image(g, new Color(0.08f, 0.1f, 0.13f, 0.94f), ImageShape.RoundedRect, 8f);
        bg.raycastTarget = false;
        bg.outlineColor = Theme.Coin; bg.outlineWidth = 2f;
        var t = g.AddComponent<EditorTooltip>();
        t.session = session; t.cam = cam;
        t.box = g.GetComponent<UIRect>();
        t.label = UIFactory.Text(g.transform, "Text", "", 18f, Color.white, UIFactory.Left, new Vector2(10, 0), new Vector2(180, 30), TextAlign.Left);
        // The box itself is moved about; its object stays on so this keeps running.
        t.label.gameObject.SetActive(false);
        bg.enabled = false;
        return t;
    }

    /// <summary>A tip for what the keys moved to (a value, a piece), at a canvas point (or ending there), for a few seconds.</summary>
    public void Keyed(string text, Vector2 at, bool leftOf = false)
    {
        _keyed = text;
        _keyedAt = at;
        _keyedLeftOf = leftOf;
        _keyedLeft = KeyedSeconds;
    }

    public override void Update()
    {
        var e = Engine.Current;
        var input = e.Input;
        float dt = Time.unscaledDeltaTime;
        string hover = null;
        if (input.pointerKnown && !input.pointerDown)
        {
            var target = Target(e, input.pointer, out hover);
            if (target != _hovered || Vector2.DistanceSquared(input.pointer, _lastPointer) > 36f) { _hovered = target; _restedFor = 0f; }
            else _restedFor += dt;
            if (Vector2.DistanceSquared(input.pointer, _lastPointer) > 4f) _keyedLeft = 0f; // the pointer is in use again
        }
        _lastPointer = input.pointer;
        _keyedLeft -= dt;
        if (hover != null && _restedFor >= HoverDelay) Show(hover, input.pointer + new Vector2(16, 22), false);
        else if (_keyed != null && _keyedLeft > 0f) Show(_keyed, _keyedAt, _keyedLeftOf);
        else Hide();
    }

    /// <summary>The UI element with a tip under a point, or else the map's piece there.</summary>
    object Target(Engine e, Vector2 p, out string tip)
    {
        tip = null;
        var hit = e.UI.HitTest(p);
        if (hit != null)
        {
            for (var t = hit.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<EditorTip>() is EditorTip et && et.isActiveAndEnabled) { tip = et.text; return et; }
            return hit;
        }
        if (cam && session?.doc.PieceAt(cam.ScreenToWorldPoint(p)) is int i && i >= 0)
        {
            tip = EditorTips.Of(session.doc.map.pieces[i].kind);
            return session.doc.map.pieces[i];
        }
        return null;
    }

    void Show(string text, Vector2 at, bool leftOf)
    {
        var b = Engine.Current.Backend;
        float w = b.MeasureText(text, label.fontSize).X + 20f;
        if (leftOf) at.X -= w;
        box.sizeDelta = new Vector2(w, box.sizeDelta.Y);
        label.gameObject.GetComponent<UIRect>().sizeDelta = new Vector2(w - 20f, 30f);
        // Kept on the canvas: left of the point near the right edge, above it near the bottom.
        float x = Math.Clamp(at.X, 4f, Camera.CanvasWidth - w - 4f), y = Math.Clamp(at.Y, 4f, Camera.CanvasHeight - box.sizeDelta.Y - 48f);
        box.anchoredPosition = new Vector2(x, y);
        label.text = text;
        label.gameObject.SetActive(true);
        gameObject.GetComponent<UIImage>().enabled = true;
        box.transform.SetAsLastSibling();
    }

    void Hide()
    {
        if (!label.gameObject.activeSelf) return;
        label.gameObject.SetActive(false);
        gameObject.GetComponent<UIImage>().enabled = false;
    }
}
