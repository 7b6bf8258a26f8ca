using Platform;

namespace Ragbounce;

/// <summary>Paints a level platform in its colour.</summary>
public class platform : Component
{
    public ShapeRenderer spr;
    public Color color;

    public override void Start()
    {
        spr.color = color;
    }
}
