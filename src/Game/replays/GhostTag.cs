using Platform;

namespace Ragbounce;

/// <summary>
/// The ghost's name tag, over its head while it is in view, at the edge of the view pointing to it while it is not;
/// once a run has reached the goal, the tag says by how much the live run beat it or fell behind.
/// </summary>
public sealed class GhostTag : Renderer
{
    public GhostRider ghost;
    const float Margin = 0.9f, Height = 0.42f;
    static readonly Color Back = new(0.1f, 0.14f, 0.2f, 0.55f), Ink = new(1f, 1f, 1f, 0.9f);

    public override void Draw(WorldDraw d)
    {
        var cam = d.camera;
        if (cam == null || ghost?.TopNow is not Vector2 head) return;
        string text = ghost.TagText;
        var at = head + new Vector2(0f, 1.05f);
        float w = text.Length * Height * 0.62f + 0.4f;
        if (d.InView(at, 0.2f))
        {
            d.Box(at, new Vector2(w, Height + 0.2f), 0f, Back);
            d.Text(text, at, Height, Ink);
            return;
        }
        // Out of view: a pill at the edge on the way to it, with a point toward it.
        var c = cam.center;
        float hw = cam.halfWidth - Margin - w * 0.5f, hh = cam.orthographicSize - Margin;
        var to = at - c;
        float k = MathF.Min(MathF.Abs(to.X) > 1e-4f ? hw / MathF.Abs(to.X) : float.MaxValue, MathF.Abs(to.Y) > 1e-4f ? hh / MathF.Abs(to.Y) : float.MaxValue);
        var edge = c + to * MathF.Min(1f, k);
        var dir = Vector2.Normalize(to);
        var side = new Vector2(-dir.Y, dir.X);
        d.Box(edge, new Vector2(w, Height + 0.2f), 0f, Back);
        d.Text(text, edge, Height, Ink);
        Span<Vector2> tri = stackalloc Vector2[3];
        var tip = edge + dir * (MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? w * 0.5f + 0.35f : Height + 0.4f);
        tri[0] = tip; tri[1] = tip - dir * 0.3f + side * 0.18f; tri[2] = tip - dir * 0.3f - side * 0.18f;
        d.Polygon(tri, Vector2.Zero, 0f, Vector2.One, Back);
    }

    /// <summary>Whether the ghost's head is out of the camera's view, so the tag waits at the edge.</summary>
    public static bool OutOfView(Camera cam, Vector2 head)
    {
        var c = cam.center;
        return MathF.Abs(head.X - c.X) > cam.halfWidth || MathF.Abs(head.Y + 1.05f - c.Y) > cam.orthographicSize;
    }
}
