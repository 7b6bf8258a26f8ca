/*
 * Draws a string centred on its object's position, with height in world units; empty text is
 * skipped.
 */
namespace Platform;

/// <summary>Text in world space.</summary>
public sealed class TextRenderer : Renderer
{
    public string text = "";
    public float height = 0.5f;
    public override void Draw(WorldDraw d) { if (!string.IsNullOrEmpty(text)) d.Text(text, transform.position, height, color); }
}
