using Platform;

namespace Ragbounce;

/// <summary>One game mode as set in the menu scene.</summary>
[Serializable]
public class MODE
{
    public string Name;
    public int NumberLevel;
    /// <summary>Preview tint of the mode; the menu's look only, nothing reads it at run time.</summary>
    public Color sprPreview;
    /// <summary>0: open from the start; anything else: locked until the card is first tapped (no coins taken).</summary>
    public int PriceUnlock;
    public bool disable;
}
