using Platform;

namespace Ragbounce;

/// <summary>One sector of the lucky spin wheel; its check point marks where the arrow's tip wins it.</summary>
public class GifScript : Component
{
    public Transform checkPoint;
}
