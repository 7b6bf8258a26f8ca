namespace Platform;

/// <summary>Receives pointer presses that land on its object or on graphics below it in the tree.</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 canvasPoint);
    void OnPointerUp(Vector2 canvasPoint, bool stillOver);
    void OnPointerDrag(Vector2 canvasPoint) { }
}

/// <summary>A button: press, release and click (release over the button) callbacks.</summary>
public class UIButton : Component, IPointerHandler
{
    public readonly List<Action> onClick = new();
    public readonly List<Action> onDown = new();
    public readonly List<Action> onUp = new();
    public bool interactable = true;
    /// <summary>False keeps the focus ring off this button (on-screen sticks, in-play shortcuts).</summary>
    public bool focusable = true;
    /// <summary>The button a screen or panel focuses first when it comes up.</summary>
    public bool focusFirst;
    /// <summary>Esc and the gamepad's B press this button when it is in the top panel (close, back, resume).</summary>
    public bool isCancel;
    /// <summary>False hides the ring while focused (a full-screen tap-anywhere button).</summary>
    public bool focusRing = true;
    /// <summary>Shrinks a little while held, so a press is felt.</summary>
    public float pressedScale = 0.94f;
    public bool isPressed { get; private set; }
    UIRect _rect;
    /// <summary>The button's rectangle on the canvas.</summary>
    public UIRect rect => _rect ??= GetComponent<UIRect>();

    public UIButton AddClick(Action a) { onClick.Add(a); return this; }

    public virtual void OnPointerDown(Vector2 p)
    {
        if (!interactable) return;
        isPressed = true;
        _rect ??= GetComponent<UIRect>();
        if (_rect != null) _rect.scale = pressedScale;
        Fire(onDown);
    }

    public virtual void OnPointerUp(Vector2 p, bool stillOver)
    {
        if (!isPressed) return;
        isPressed = false;
        if (_rect != null) _rect.scale = 1f;
        Fire(onUp);
        if (stillOver && interactable) Fire(onClick);
    }

    /// <summary>Clicks from code (tests and scripted input), as a press and release over the button.</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        OnPointerDown(Vector2.Zero);
        OnPointerUp(Vector2.Zero, true);
    }

    void Fire(List<Action> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); } catch (Exception e) { engine.LogException(e); }
        }
    }

    public override void OnDisable()
    {
        if (isPressed) { isPressed = false; if (_rect != null) _rect.scale = 1f; Fire(onUp); }
        engine.UI.ReleaseIfPressed(this);
    }
}
