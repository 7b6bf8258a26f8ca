/*
 * Counts the children it can place, works out the grid's size from that count, then writes
 * anchors, size and position into each child's UIRect. UISystem calls Arrange while walking the
 * tree, after the parent's own layout and before its children's, so these values take effect in
 * the same pass.
 */
namespace Platform;

/// <summary>Places active children in a grid of fixed cells, left to right, top to bottom, centred.</summary>
public sealed class UIGridLayout : Component
{
    public Vector2 cellSize = new(160, 160);
    public Vector2 spacing = new(16, 16);
    public int columns = 4;

    internal void Arrange(UIRect self)
    {
        var t = transform;
        int count = t.childCount, active = 0;
        for (int i = 0; i < count; i++) { var k = t.GetChild(i).gameObject; if (k.activeSelf && k.GetComponent<UIRect>() != null) active++; }
        int cols = Math.Max(1, columns);
        // Rounds up: 5 children in 4 columns give (5 + 3) / 4 = 2 rows, and no children give 0.
        int rows = (active + cols - 1) / cols;
        float gw = cols * cellSize.X + (cols - 1) * spacing.X, gh = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        float w = self?.rectSize.X ?? gw, h = self?.rectSize.Y ?? gh;
        float x0 = (w - gw) * 0.5f, y0 = (h - gh) * 0.5f;
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var g = t.GetChild(i).gameObject;
            if (!g.activeSelf) continue;
            var r = g.GetComponent<UIRect>();
            if (r == null) continue;
            int c = n % cols, row = n / cols;
            // With both anchors on the parent's top-left corner, the child's size is sizeDelta
            // alone and its position is measured from that corner.
            r.anchorMin = r.anchorMax = Vector2.Zero; r.pivot = Vector2.Zero; r.sizeDelta = cellSize;
            r.anchoredPosition = new Vector2(x0 + c * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y));
            n++;
        }
    }
}
