namespace Platform;

/// <summary>Window sizes and places that fit a monitor's work area, as plain arithmetic.</summary>
public static class WindowFit
{
    /// <summary>Share of the work area a new window takes at most.</summary>
    public const float StartShare = 0.8f;
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>Common 16:9 sizes, smallest first.</summary>
    static readonly (int w, int h)[] s_sizes =
        { (640, 360), (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160) };

    /// <summary>The first window: at most 80 % of the work area each way, 16:9, whole pixels.</summary>
    public static (int width, int height) StartSize(PixelRect work)
    {
        float w = Math.Max(MinWidth, work.width) * StartShare, h = Math.Max(MinHeight, work.height) * StartShare;
        return Fit16x9(w, h);
    }

    /// <summary>The largest exact 16:9 size within w × h, in steps of 16 × 9 (never below the minimum window).</summary>
    public static (int width, int height) Fit16x9(float w, float h)
    {
        int k = Math.Max(MinWidth / 16, (int)MathF.Floor(MathF.Min(w / 16f, h / 9f)));
        return (k * 16, k * 9);
    }

    /// <summary>The common 16:9 sizes that fit inside the work area (the smallest always).</summary>
    public static List<(int width, int height)> SizeChoices(PixelRect work)
    {
        var list = new List<(int, int)>();
        foreach (var s in s_sizes)
            if (list.Count == 0 || (s.w <= work.width && s.h <= work.height)) list.Add(s);
        return list;
    }

    /// <summary>A size no larger than the work area and no smaller than the minimum.</summary>
    public static (int width, int height) ClampSize(int width, int height, PixelRect work) =>
        (Math.Clamp(width, MinWidth, Math.Max(MinWidth, work.width)), Math.Clamp(height, MinHeight, Math.Max(MinHeight, work.height)));

    /// <summary>The window of this size centred in the work area.</summary>
    public static PixelRect Centre(int width, int height, PixelRect work) =>
        new(work.x + (work.width - width) / 2, work.y + (work.height - height) / 2, width, height);

    /// <summary>Moves a window just enough to lie inside the work area (a too-big one sits at its top left).</summary>
    public static PixelRect KeepInside(PixelRect r, PixelRect work)
    {
        int x = Math.Max(work.x, Math.Min(r.x, work.right - r.width));
        int y = Math.Max(work.y, Math.Min(r.y, work.bottom - r.height));
        return r with { x = x, y = y };
    }

    /// <summary>
    /// Where a saved window goes back: on the monitor it overlaps most, clamped in size and moved inside that
    /// monitor's work area; centred on the first work area when it overlaps none (a monitor unplugged since).
    /// </summary>
    public static PixelRect Restore(PixelRect saved, IReadOnlyList<PixelRect> workAreas)
    {
        if (workAreas.Count == 0) return saved;
        int best = -1; long bestArea = 0;
        for (int i = 0; i < workAreas.Count; i++)
        {
            var o = saved.Intersect(workAreas[i]);
            long a = (long)o.width * o.height;
            if (!o.IsEmpty && a > bestArea) { best = i; bestArea = a; }
        }
        if (saved.IsEmpty)
        {
            var (w, h) = StartSize(workAreas[0]);
            return Centre(w, h, workAreas[0]);
        }
        var work = workAreas[Math.Max(best, 0)];
        var (cw, ch) = ClampSize(saved.width, saved.height, work);
        // A window that has to be read is placed whole: a sliver on screen is as good as lost.
        return best < 0 ? Centre(cw, ch, work) : KeepInside(saved with { width = cw, height = ch }, work);
    }

    /// <summary>A window of a new size around the old one's centre, inside the work area.</summary>
    public static PixelRect Resize(PixelRect current, int width, int height, PixelRect work)
    {
        var (w, h) = ClampSize(width, height, work);
        var r = new PixelRect(current.x + (current.width - w) / 2, current.y + (current.height - h) / 2, w, h);
        return KeepInside(r, work);
    }
}
