using Platform;

namespace Ragbounce;

/// <summary>Shows a value that others keep in their own fields (a panel's subtitle).</summary>
public class BindText : Component
{
    public UIText target;
    public Func<string> source;

    public override void LateUpdate()
    {
        if (target != null && source != null) target.text = source();
    }
}
