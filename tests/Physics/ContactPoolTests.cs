using nkast.Aether.Physics2D.Dynamics;
using Platform;
using Xunit;

namespace Tests.Physics;

public class ContactPoolTests
{
    // Two bodies of n overlapping circles: n x n contacts in one step.
    static (Body a, Body b) Crowd(World w, int n)
    {
        var a = w.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(3, 3), 0f, BodyType.Dynamic);
        var b = w.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(3, 3), 0f, BodyType.Static);
        for (int i = 0; i < n; i++) { a.CreateCircle(0.5f, 1f); b.CreateCircle(0.5f, 1f); }
        return (a, b);
    }

    [Fact]
    public void A_new_world_is_empty_and_its_first_crowd_of_contacts_allocates_none()
    {
        using var e = new Engine();
        var pw = PhysicsWorld.Of(e);
        Assert.Equal(0, pw.bodyCount);
        Assert.Equal(0, pw.contactCount);

        int n = (int)Math.Sqrt(PhysicsWorld.WarmContacts);
        var w = pw.aetherWorld;
        var (a, b) = Crowd(w, 1);
        w.Step(0f); // one pair first, so the measured step runs compiled code
        w.Remove(a); w.Remove(b);
        (a, b) = Crowd(w, n);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(0f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(n * n, pw.contactCount);
        // One new contact alone would be a couple of hundred bytes.
        Assert.True(allocated < 100, allocated + " bytes allocated making " + n * n + " contacts");
    }
}
