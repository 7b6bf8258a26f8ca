using nkast.Aether.Physics2D.Dynamics;
using Platform;
using Xunit;

namespace Tests.Physics;

public class ContactPoolTests
{
    // n moving and n fixed circles on one spot: every moving-fixed and moving-moving pair overlaps.
    static List<Body> Crowd(World w, int n)
    {
        var bodies = new List<Body>();
        for (int i = 0; i < 2 * n; i++)
        {
            var b = w.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(3, 3), 0f, i < n ? BodyType.Dynamic : BodyType.Static);
            b.CreateCircle(0.5f, 1f);
            bodies.Add(b);
        }
        return bodies;
    }

    // Bytes allocated building the crowd and making its contacts, after one small crowd so the code is compiled.
    static (long bytes, int contacts) CrowdCost(World w)
    {
        foreach (var b in Crowd(w, 1)) { w.Step(0f); w.Remove(b); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        Crowd(w, 16);
        w.Step(0f);
        return (GC.GetAllocatedBytesForCurrentThread() - before, w.ContactCount);
    }

    [Fact]
    public void A_new_world_is_empty_and_its_first_crowd_of_contacts_comes_from_the_pool()
    {
        using var e = new Engine();
        var pw = PhysicsWorld.Of(e);
        Assert.Equal(0, pw.bodyCount);
        Assert.Equal(0, pw.contactCount);

        var ours = CrowdCost(pw.aetherWorld);
        var bare = CrowdCost(new World(new nkast.Aether.Physics2D.Common.Vector2(0, -9.81f)));
        Assert.Equal(bare.contacts, ours.contacts);
        Assert.InRange(ours.contacts, 256, PhysicsWorld.WarmContacts);
        // A contact made new costs a couple of hundred bytes; the bodies and circles cost both worlds the same.
        Assert.True(bare.bytes - ours.bytes > ours.contacts * 150L, "ours " + ours.bytes + " bytes, bare Aether " + bare.bytes + " bytes");
    }
}
