/*
 * Follows the rider through six bounces and measures, step by step, how far the torso moves along
 * the stick and how far hands and feet stray from their holds. Reversals turns the recorded
 * heights into a count of direction changes, which tells a real bob from a single drift.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

/// <summary>The rider is loose on its stick: it bobs through every flight, and stays held by hands and feet.</summary>
public class RiderSwingTests
{
    [Fact]
    public void On_plain_bounces_the_rider_bobs_through_the_flight_and_keeps_its_holds()
    {
        using var r = new PlayerRig(new Vector2(0f, 0.3f));
        var holds = new[] { r.rider.fixedJoint2D_handA, r.rider.fixedJoint2D_handB, r.rider.fixedJoint2D_LegA, r.rider.fixedJoint2D_LegB };
        var torso = r.rider.partBodies[1].transform;
        var stick = r.stick.transform;
        int flights = 0;
        for (int bounce = 0; bounce < 6; bounce++)
        {
            int jumps = PogoContact.countJump;
            Assert.True(r.Until(() => PogoContact.countJump > jumps, 200) >= 0, "the rider stopped bouncing");
            r.Steps(10); // past the launch's jolt
            var heights = new List<float>();
            float widestGap = 0f;
            // The foot's body is kinematic while it is not in flight, so this samples one flight;
            // the cap of 200 steps, 4 s, ends the loop if no landing comes.
            while (!r.pogo.rg2d.isKinematic && heights.Count < 200)
            {
                // Measured in the stick's own space, so the flight and tilt of the stick itself do
                // not count as bobbing.
                heights.Add(stick.InverseTransformPoint(torso.position).Y);
                // Both anchors of a joint should be the same point in the world; their distance is
                // how far the hold has been pulled apart.
                foreach (var h in holds)
                    widestGap = Math.Max(widestGap, Vector2.Distance(h.transform.TransformPoint(h.anchor), stick.TransformPoint(h.connectedAnchor)));
                r.Steps(1);
            }
            Assert.True(heights.Count > 20, "a flight of " + heights.Count + " steps");
            if (bounce < 2) continue; // the first bounces start from the drop
            flights++;
            Assert.True(heights.Max() - heights.Min() > 0.08f, $"bounce {bounce}: the torso moved {heights.Max() - heights.Min():0.000} m along the stick");
            Assert.True(Reversals(heights, 0.02f) >= 2, $"bounce {bounce}: the torso turned back {Reversals(heights, 0.02f)} times");
            Assert.True(widestGap < 0.03f, $"bounce {bounce}: a hand or foot came {widestGap:0.000} m off its place on the stick");
        }
        // Six bounces less the two skipped.
        Assert.Equal(4, flights);
        Assert.All(holds, h => Assert.True(h.isActing));
        Assert.Equal(0, r.head.countDame);
        Assert.False(PogoContact.deathed);
    }

    /// <summary>Turns of a series by at least <paramref name="least"/> from the last extreme.</summary>
    static int Reversals(List<float> v, float least)
    {
        int turns = 0, dir = 0;
        float last = v[0];
        foreach (float x in v.Skip(1))
        {
            float d = x - last;
            // A small move onward carries the extreme along, while a small move back leaves it in
            // place, so slow turns still add up to the threshold. With least 0.02, the series 0,
            // 0.05, 0.04, 0.08, 0.03 has one turn: the dip to 0.04 is ignored and the fall from
            // 0.08 counts.
            if (Math.Abs(d) < least) { if (dir != 0 && Math.Sign(d) == dir) last = x; continue; }
            if (dir != 0 && Math.Sign(d) != dir) turns++;
            dir = Math.Sign(d);
            last = x;
        }
        return turns;
    }
}
