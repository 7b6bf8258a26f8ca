namespace Platform;

/// <summary>Where the 16:9 canvas sits in a window of any size: scale and bars, and the way back for the pointer.</summary>
public readonly struct Letterbox
{
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;

    /// <summary>Window pixels per canvas unit.</summary>
    public readonly float scale;
    /// <summary>Top-left corner of the canvas in the window, in pixels.</summary>
    public readonly int x, y;
    /// <summary>Size of the canvas on screen, in pixels (at least 1×1).</summary>
    public readonly int width, height;

    public Letterbox(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        width = Math.Clamp((int)MathF.Round(CanvasWidth * scale), 1, windowWidth);
        height = Math.Clamp((int)MathF.Round(CanvasHeight * scale), 1, windowHeight);
        x = (windowWidth - width) / 2;
        y = (windowHeight - height) / 2;
    }

    /// <summary>A window position in canvas units, clamped to the canvas (a pointer over a bar sticks to its edge).</summary>
    public Vector2 ToCanvas(Vector2 window)
    {
        float cx = (window.X - x) * CanvasWidth / width;
        float cy = (window.Y - y) * CanvasHeight / height;
        if (float.IsNaN(cx)) cx = 0f;
        if (float.IsNaN(cy)) cy = 0f;
        return new Vector2(Math.Clamp(cx, 0f, CanvasWidth), Math.Clamp(cy, 0f, CanvasHeight));
    }
}
