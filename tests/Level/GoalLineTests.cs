using System.Globalization;
using Platform;
using Ragbounce;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Level;

/// <summary>No rider passes a flag's pole without winning, at any height it can get to.</summary>
public class GoalLineTests
{
    readonly ITestOutputHelper _out;
    public GoalLineTests(ITestOutputHelper o) { _out = o; }

    public static IEnumerable<object[]> Passes()
    {
        int n = new MapLibrary(MapLibrary.DefaultFolder).Count;
        foreach (var map in Enumerable.Range(1, n).Select(i => i.ToString(CultureInfo.InvariantCulture)).Append("endless"))
            foreach (var height in new[] { "below", "level with", "above" })
                yield return new object[] { map, height };
    }

    /// <summary>Every body of the player, moved as one: lying flat, foot first, at a point and a speed.</summary>
    static void Send(Engine e, PogoContact pogo, Vector2 to, float speed)
    {
        var bodies = pogo.ziduvezoConfig.partBodies.Select(p => p.rg2d).Append(pogo.pogoControl.rg2d).Append(pogo.rg2d).ToList();
        Vector2 foot = pogo.rg2d.position;
        float turn = speed < 0f ? -90f : 90f; // the stick's top points back, the foot leads
        foreach (var b in bodies)
        {
            b.position = to + Mathf.Rotate(b.position - foot, turn);
            b.rotation += turn;
            b.velocity = new Vector2(speed, 0f);
            b.angularVelocity = 0f;
        }
    }

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_rider_that_passes_the_pole_wins(string map, string height)
    {
        var track = new InputTrack { level = map == "endless" ? 10 : int.Parse(map, CultureInfo.InvariantCulture), scene = map == "endless" ? InputTrack.EndlessScene : InputTrack.LevelScene };
        using var e = ReplayRun.Start(track);
        LevelFixture.PastReady(e);
        // The endless course shows its pieces near the rider only; this one looks at its last.
        if (EndlessMode.Instance) foreach (var part in EndlessMode.Instance.parts) part.On();
        var goal = e.FindWithTag("checkpoint");
        var pogo = e.FindWithTag("contact").GetComponent<PogoContact>();
        Vector2 pole = goal.transform.position;
        float flag = goal.GetComponent<GoalMarker>().flagHeight;
        var world = PhysicsWorld.Of(e);
        const int player = 1 << PlayerTemplate.PlayerLayer;
        // The rider comes from its own side of the flag.
        float side = MathF.Sign(pogo.transform.position.X - pole.X);
        float y, from;
        if (height == "below")
        {
            // Only where there is room under the flag: the floor beneath what it stands on, and that thing's underside.
            if (!world.Raycast(pole + new Vector2(0f, 0.1f), pole - new Vector2(0f, 1f), out var stand, player)
                || !world.Raycast(pole - new Vector2(0f, 0.6f), pole - new Vector2(0f, 30f), out var floor, player)
                || !world.Raycast(floor.point + new Vector2(0f, 0.05f), pole, out var under, player) || under.point.Y - floor.point.Y < 0.8f)
            {
                _out.WriteLine($"{map}: the flag stands on the ground, nothing passes beneath it");
                return;
            }
            y = (floor.point.Y + under.point.Y) * 0.5f;
            // From the open, past the end of what the flag stands on.
            var ends = stand.collider.fixtures.SelectMany(f => { f.Body.GetTransform(out var xf); f.Shape.ComputeAABB(out var box, ref xf, 0); return new[] { box.LowerBound.X, box.UpperBound.X }; }).ToList();
            from = (side > 0f ? ends.Max() : ends.Min()) + side * 2f;
        }
        else
        {
            y = height == "level with" ? pole.Y + flag - 0.55f : pole.Y + flag + 2f;
            // The nearest start with room for the lying rider behind it and a clear way on to the pole (a ceiling may hang over the approach).
            bool Clear(float a, float b)
            {
                for (float dy = -0.3f; dy <= 0.31f; dy += 0.3f)
                    if (world.Raycast(new Vector2(a, y + dy), new Vector2(b, y + dy), out _, player) || world.Raycast(new Vector2(b, y + dy), new Vector2(a, y + dy), out _, player))
                        return false;
                return true;
            }
            from = float.NaN;
            for (float d = 1f; d <= 10f && float.IsNaN(from); d += 0.5f)
                if (Clear(pole.X + side * (d + 2.8f), pole.X)) from = pole.X + side * d;
            Assert.False(float.IsNaN(from), $"{map}: no clear way to the pole {height} the flag");
        }
        // Sent from the air between bounces: a crouch would launch it back the way it came.
        for (int i = 0; i < 300 && (pogo.rg2d.isKinematic || pogo.jumped); i++) Host.Step(e, 1);
        Assert.False(pogo.rg2d.isKinematic || pogo.jumped, "the rider is between bounces");
        world.gravity = Vector2.Zero;
        Send(e, pogo, new Vector2(from, y), -side * 8f);
        bool crossed = false;
        for (int i = 0; i < 200 && !Logic.IsEnd; i++)
        {
            Host.Step(e, 1);
            if (!pogo || PogoContact.deathed) break;
            if (side * (pogo.transform.position.X - pole.X) < 0f) crossed = true;
        }
        bool won = HUDManager.Instance.won;
        _out.WriteLine($"{map}, {height} the flag (y {y:0.00}): crossed {crossed}, won {won}");
        Assert.False(crossed && !won, $"{map}: a rider passed the pole {height} the flag and did not win");
        // Level with the flag and over it the way is clear: those passes must get there.
        if (height != "below") Assert.True(won, $"{map}: a rider sent {height} the flag did not reach it");
    }
}
