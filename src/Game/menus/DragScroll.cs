using Platform;

namespace Ragbounce;

/// <summary>Scrolls a list sideways by dragging, the mouse wheel or the arrow buttons; a drag never taps a card.</summary>
public class DragScroll : Component, IFocusReveal
{
    public UIRect viewport;
    public UIRect content;
    /// <summary>Canvas units the pointer must travel before a press becomes a drag.</summary>
    public float threshold = 14f;
    public float wheelStep = 90f;

    bool _tracking, _dragging;
    float _startPointerX, _startContentX;

    public bool dragging => _dragging;

    public void Nudge(float dx) => content.anchoredPosition = new Vector2(content.anchoredPosition.X + dx, content.anchoredPosition.Y);

    /// <summary>Scrolls just far enough that a focused card is wholly inside the viewport.</summary>
    public void Reveal(UIRect target)
    {
        var (vx, _, vw, _) = viewport.canvasRect;
        var (tx, _, tw, _) = target.canvasRect;
        float k = Math.Max(0.01f, viewport.canvasScale), margin = 8f * k;
        if (tx < vx + margin) Nudge((vx + margin - tx) / k);
        else if (tx + tw > vx + vw - margin) Nudge((vx + vw - margin - tx - tw) / k);
    }

    public override void Update()
    {
        var input = Engine.Current.Input;
        var p = input.pointer;
        if (input.scrollWheel != 0f && viewport.Contains(p)) Nudge(input.scrollWheel * wheelStep);
        if (input.pointerPressed && viewport.Contains(p))
        {
            _tracking = true; _dragging = false;
            _startPointerX = p.X; _startContentX = content.anchoredPosition.X;
        }
        if (!input.pointerDown) { _tracking = false; _dragging = false; return; }
        if (!_tracking) return;
        float dx = (p.X - _startPointerX) / Math.Max(0.01f, viewport.canvasScale);
        if (!_dragging && MathF.Abs(dx) > threshold)
        {
            _dragging = true;
            // Let go of the card under the finger without a click.
            if (Engine.Current.UI.Pressed is UIButton b && b.isPressed) b.OnPointerUp(p, false);
        }
        if (_dragging) content.anchoredPosition = new Vector2(_startContentX + dx, content.anchoredPosition.Y);
    }
}
