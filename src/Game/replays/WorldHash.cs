using Platform;

namespace Ragbounce;

/// <summary>A hash of every body's pose and motion: two worlds with the same hash are in the same state.</summary>
public static class WorldHash
{
    public static ulong Of(Engine e)
    {
        ulong h = 14695981039346656037UL;
        foreach (var rb in e.FindObjectsOfType<Rigidbody2D>())
        {
            if (rb.body == null) continue;
            var p = rb.position; var v = rb.velocity;
            h = Mix(h, p.X); h = Mix(h, p.Y); h = Mix(h, rb.rotation);
            h = Mix(h, v.X); h = Mix(h, v.Y); h = Mix(h, rb.angularVelocity);
        }
        return h;
    }

    static ulong Mix(ulong h, float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        for (int i = 0; i < 4; i++) { h ^= (bits >> (i * 8)) & 0xFF; h *= 1099511628211UL; }
        return h;
    }
}
