namespace Platform;

/// <summary>Orthographic camera: its size is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;
    public float orthographicSize = 5f;
    public Color backgroundTop = Color.Hex(0x7EC8F2);
    public Color backgroundBottom = Color.Hex(0xE6F6FF);
    /// <summary>The camera's own offset added to its position (shake, follow offsets).</summary>
    public Vector2 offset;

    /// <summary>The first enabled camera of the running engine tagged "MainCamera", else any.</summary>
    public static Camera main => Engine.Current?.Render.MainCamera;

    /// <summary>Drawn only: moves the picture (screen shake), never what the camera reports to the game.</summary>
    public Vector2 drawShake;
    /// <summary>Drawn only: added to the view size when drawing (a calmer zoom).</summary>
    public float drawSizeOffset;

    public Vector2 center => transform.position + offset;
    /// <summary>The centre and size the picture is drawn with.</summary>
    public Vector2 drawCenter => center + drawShake;
    public float drawPixelsPerUnit => CanvasHeight * 0.5f / Math.Max(0.01f, orthographicSize + drawSizeOffset);
    public float PixelsPerUnit => CanvasHeight * 0.5f / Math.Max(0.01f, orthographicSize);
    public float halfWidth => orthographicSize * CanvasWidth / CanvasHeight;

    /// <summary>Canvas point (1280×720, y down) to world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 canvas)
    {
        float k = PixelsPerUnit; var c = center;
        return new Vector2(c.X + (canvas.X - CanvasWidth * 0.5f) / k, c.Y - (canvas.Y - CanvasHeight * 0.5f) / k);
    }

    /// <summary>World point to canvas point (1280×720, y down).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        float k = PixelsPerUnit; var c = center;
        return new Vector2(CanvasWidth * 0.5f + (world.X - c.X) * k, CanvasHeight * 0.5f - (world.Y - c.Y) * k);
    }

    public override void OnEnable() => engine.Render.AddCamera(this);
    public override void OnDisable() => engine.Render.RemoveCamera(this);
}
