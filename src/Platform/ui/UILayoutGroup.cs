/*
 * Walks the active children that have a UIRect, keeping a running position along the main axis and
 * writing it into each one. Arrange runs before the children are laid out, and with fitContent it
 * also resizes its own rectangle, which is why UISystem lays that rectangle out again afterwards.
 */
namespace Platform;

/// <summary>Places active children in a row or column, in sibling order, centred across.</summary>
public sealed class UILayoutGroup : Component
{
    public bool vertical = true;
    public float spacing = 10f;
    public float padding = 10f;
    /// <summary>Sizes the parent's rectangle along the main axis to its children (for scroll content).</summary>
    public bool fitContent;

    internal void Arrange(UIRect self)
    {
        float pos = padding;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var g = t.GetChild(i).gameObject;
            if (!g.activeSelf) continue;
            var r = g.GetComponent<UIRect>();
            if (r == null) continue;
            if (vertical)
            {
                // Both anchors share one point, so the child's size is exactly its sizeDelta, the
                // length pos advances by; its scale is not counted.
                r.anchorMin = r.anchorMax = new Vector2(0.5f, 0f); r.pivot = new Vector2(0.5f, 0f);
                r.anchoredPosition = new Vector2(0f, pos);
                pos += r.sizeDelta.Y + spacing;
            }
            else
            {
                r.anchorMin = r.anchorMax = new Vector2(0f, 0.5f); r.pivot = new Vector2(0f, 0.5f);
                r.anchoredPosition = new Vector2(pos, 0f);
                pos += r.sizeDelta.X + spacing;
            }
        }
        if (fitContent && self != null)
        {
            // Swaps the spacing left after the last child for the end padding: two children of 50
            // with spacing and padding of 10 leave pos at 130, and the total is 130.
            float total = pos - spacing + padding;
            if (vertical) self.sizeDelta = new Vector2(self.sizeDelta.X, total); else self.sizeDelta = new Vector2(total, self.sizeDelta.Y);
        }
    }
}
