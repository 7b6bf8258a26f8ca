using Platform;

namespace Ragbounce;

/// <summary>A flame on the rider; it stays upright whatever the part it hangs on does.</summary>
public class FlameScript : Component
{
    /// <summary>The flame's look; left alone here.</summary>
    public Component flame;

    public override void Update()
    {
        transform.rotation = 0f;
    }
}
