using Platform;

namespace Ragbounce;

/// <summary>Breathes a UI element's scale in real time, to draw the eye (tap prompts).</summary>
public class UIPulse : Component
{
    public float amount = 0.06f;
    public float period = 1.2f;
    UIRect _rect;

    public override void Awake() => _rect = GetComponent<UIRect>();

    public override void Update()
    {
        if (_rect) _rect.scale = 1f + amount * MathF.Sin(Time.unscaledTime * 2f * MathF.PI / period);
    }
}
