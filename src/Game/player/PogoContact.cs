using Platform;

namespace Ragbounce;

// Scaffolding until the pogo stick lands: the counters the score reads.
public class PogoContact : Component
{
    public static bool deathed;
    public static int countJump;
}
