namespace Platform;

/// <summary>One shape of a <see cref="ShapeGroup"/>: what a shape renderer holds, fixed once made.</summary>
public readonly record struct ShapeLook(ShapeKind shape, Vector2 size, float radius, Vector2[] points, Color color,
    Color outlineColor = default, float outlineWidth = 0f, Vector2 offset = default, float localRotation = 0f);

/// <summary>
/// Many fixed shapes of one object drawn as one renderer, in their order, each as a shape renderer would draw it:
/// a prop with dozens of parts (a saw's teeth) costs one component to make, wake and tear down, not dozens.
/// </summary>
public sealed class ShapeGroup : Renderer
{
    public ShapeLook[] shapes = Array.Empty<ShapeLook>();

    public override void Draw(WorldDraw d)
    {
        var t = transform;
        foreach (ref readonly var l in shapes.AsSpan())
            ShapeRenderer.Draw(d, t, l.shape, l.size, l.radius, l.points, l.offset, l.localRotation, l.color, l.outlineColor, l.outlineWidth);
    }
}
