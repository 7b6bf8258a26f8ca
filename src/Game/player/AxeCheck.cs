/*
 * Keeps a ground flag in the shared GameState: stay callbacks raise it and an exit lowers it, so
 * leaving one of two overlapped grounds clears it until the next stay.
 */
using Platform;

namespace Ragbounce;

/// <summary>A ground sensor: raised while its trigger overlaps "ground".</summary>
public class AxeCheck : Component
{
    public static bool isGround { get => GameState.Current.isGround; set => GameState.Current.isGround = value; }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (other.tag == "ground") isGround = true;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.tag == "ground") isGround = false;
    }
}
