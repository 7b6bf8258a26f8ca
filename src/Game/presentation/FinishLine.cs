using Platform;

namespace Ragbounce;

/// <summary>
/// The goal's finish line: a column of white squares, alternating sides, fading out upwards. One renderer draws them
/// all (a shape renderer for each of the forty-odd squares was made, woken and destroyed on every load).
/// </summary>
public sealed class FinishLine : Renderer
{
    public const float Square = 0.3f, Reach = 14f, MaxAlpha = 0.3f;
    /// <summary>Where the line starts above the object, under the first square's gap.</summary>
    public float bottom = 2.7f;


    /// <summary>A square's centre in the object's frame and its colour.</summary>
    public Vector2 Offset(int i) => new((i & 1) == 0 ? -Square * 0.5f : Square * 0.5f, bottom + i * Square + Square * 0.5f);
    public static Color ColorOf(int i) => Color.white.WithAlpha(MaxAlpha * (1f - i * Square / Reach));

    // Square by square as a box shape would draw it: its own view test, no outline.
    public override void Draw(WorldDraw d)
    {
        var t = transform;
        var s = t.lossyScale;
        float rot = t.rotation;
        float sc = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var size = new Vector2(Square * MathF.Abs(s.X), Square * MathF.Abs(s.Y));
        float reach = (new Vector2(Square, Square).Length() + Square * 0.5f * 2f) * sc + 1f;
        for (int i = 0; i * Square < Reach; i++)
        {
            var pos = t.TransformPoint(Offset(i));
            if (!d.InView(pos, reach)) continue;
            d.Box(pos, size, rot, ColorOf(i));
        }
    }
}
