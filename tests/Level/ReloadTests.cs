/*
 * Rides level 1, loads and plays level 2, then rides level 1 again in the same engine and expects
 * an identical result. Ride runs a fixed time and returns a hash of the bodies with the body and
 * object counts, so both leaked objects and tiny drifts in motion show up.
 */
using System.Globalization;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>What a level load keeps for the next one (map data, shapes, the physics world) never shows in play.</summary>
public class ReloadTests
{
    static string Track(int level) => Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt");

    // Every body's pose and motion, bit for bit, in scene order.
    static ulong Fingerprint(Engine e)
    {
        // The hash depends on order: the same bodies listed differently give another value. Raw
        // float bits are mixed in, so even a last-digit difference counts.
        ulong h = 14695981039346656037;
        void Mix(float v) { h ^= BitConverter.SingleToUInt32Bits(v); h *= 1099511628211; }
        foreach (var b in e.FindObjectsOfType<Rigidbody2D>())
        {
            Mix(b.position.X); Mix(b.position.Y); Mix(b.rotation);
            Mix(b.velocity.X); Mix(b.velocity.Y); Mix(b.angularVelocity);
        }
        return h;
    }

    static string MapName(Engine e) => e.FindObjectOfType<MapManager>().map.name;

    static (ulong state, int bodies, int objects) Ride(Engine e)
    {
        Host.RunFor(e, HUDManager.ReadySeconds + 4f, ReplayRun.FrameSeconds);
        return (Fingerprint(e), PhysicsWorld.Of(e).bodyCount, e.LiveObjectCount);
    }

    [Fact]
    public void A_level_loaded_again_after_another_rides_as_it_did_first()
    {
        var track = InputTrack.Load(Track(1));
        using var e = ReplayRun.Start(track);
        var first = Ride(e);
        string firstMap = MapName(e);

        // The level scene reads Logic.IdLevel as it loads, so the number must be set first.
        Logic.IdLevel = 2;
        e.Scenes.LoadImmediate(1);
        // Proves level 2 really replaced level 1; without that, the comparison below would say
        // nothing about reuse. Level 2 then plays past its banner, so its bodies have moved before
        // level 1 returns.
        Assert.Equal("Map " + MapFile.Load(MapLibrary.For(e).PathFor(2)).name, MapName(e));
        Host.RunFor(e, HUDManager.ReadySeconds + 1f, ReplayRun.FrameSeconds);
        Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        var again = Ride(e);

        Assert.Equal(first.bodies, again.bodies);
        Assert.Equal(first.objects, again.objects);
        Assert.Equal(first.state, again.state);
        Assert.Equal(firstMap, MapName(e));
        // A second manager would mean objects from an earlier load had survived.
        Assert.Single(e.FindObjectsOfType<MapManager>());
    }
}
