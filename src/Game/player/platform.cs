using Platform;

namespace Ragbounce;

/// <summary>Paints a level platform in its colour.</summary>
#pragma warning disable CS8981 // the lower-case name is the game's own
public class platform : Component
#pragma warning restore CS8981
{
    public ShapeRenderer spr;
    public Color color;

    public override void Start()
    {
        spr.color = color;
    }
}
