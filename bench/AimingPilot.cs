using System.Numerics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// A player who aims with what the screen shows. At each take-off it looks at where this flight comes down
/// and, by the bounce arc's rule, where the next bounce from there would go at a few tilts toward the flag
/// (and one back, to wait); it picks the tilt whose flight lands on ground clear of the hazards in view and
/// gets furthest, then, after a reaction of 150-300 ms, holds the key until the stick shows that tilt (give
/// or take 2 steps). It cannot see what a rope or spinner will do, nor anything off screen. A rider that stops
/// bouncing gets the tap the hint names (away from the lean).
/// </summary>
public sealed class AimingPilot : IPilot
{
    public const int ReactMin = 8, ReactMax = 15; // 150-300 ms from the take-off
    const int SettleSteps = 4;
    const int StopError = 2;
    const int StillSteps = 150;      // no bounce for 3 s (when the game shows its hint): the rider needs a tap
    const float Sample = 0.04f;      // seconds between the points of a flight that are looked at
    const float Horizon = 3f;
    const float MaxRoom = 2.5f, WinGain = 20f, RiskCost = 3f;
    const float RiderRadius = 0.22f, FootRadius = 0.14f, Berth = 0.35f;
    static readonly float[] s_heights = { 0.7f, 1.45f, 2.15f }; // knees, chest, head above the foot
    static readonly Vector2[] s_spread = { new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f) };
    static readonly string[] s_hazardTags = { "trapp", "TnT", "FLAME" };
    /// <summary>How fast the head must come in for a knock: it rebounds at a fraction of that, which must beat the knock's threshold.</summary>
    static readonly float KnockSpeed = PlayerTemplate.HeadBreakForce / PlayerTemplate.HeadBounciness;
    const int IgnorePlayer = 1 << PlayerTemplate.PlayerLayer;

    readonly Random _rnd;
    readonly float _changeCost;
    readonly float[] _tilts;
    Vector2? _goal;
    int _jumps = -1, _lastBounce, _decideAt = -1, _rescueAt;
    readonly List<Collider2D> _hazards = new();

    /// <summary>
    /// Tilts up to <paramref name="maxTilt"/> degrees, in steps of about 8; <paramref name="changeCost"/> (metres of
    /// progress per 10° of change) makes a player who keeps the tilt it has unless another is clearly better.
    /// </summary>
    public AimingPilot(Random rnd, float maxTilt, float changeCost = 0f)
    {
        _rnd = rnd;
        _changeCost = changeCost;
        int n = Math.Max(1, (int)MathF.Round(maxTilt / 8f));
        var t = new List<float> { -12f };
        for (int i = 0; i <= n; i++) t.Add(maxTilt * i / n);
        _tilts = t.ToArray();
    }

    public void See(Engine e, InputTrack track, int step)
    {
        if (PogoContact.countJump != _jumps)
        {
            _jumps = PogoContact.countJump;
            _lastBounce = step;
            // The launch's push reaches the rider through its holds over a few steps: look once it is on its way.
            _decideAt = step + SettleSteps;
        }
        var foot = e.FindWithTag("contact");
        var pogo = foot != null ? foot.GetComponent<PogoContact>() : null;
        if (pogo == null) return;
        if (_decideAt >= 0 && step >= _decideAt && !pogo.rg2d.isKinematic)
        {
            _decideAt = -1;
            Press(track, step, _lastBounce, TiltChange(e, pogo));
        }
        if (step - _lastBounce >= StillSteps && step >= _rescueAt)
        {
            _rescueAt = step + StillSteps;
            float lean = pogo.rg2d.rotation;
            // Upright already and still not bouncing: a nudge to a random side.
            Press(track, step, step, MathF.Abs(lean) > 5f ? -lean : (_rnd.Next(2) == 0 ? -15f : 15f));
        }
    }

    /// <summary>Plans the key that turns the stick by <paramref name="degrees"/>, after a reaction, clearing the old plan.</summary>
    void Press(InputTrack track, int step, int seen, float degrees)
    {
        int start = Math.Max(step, seen + _rnd.Next(ReactMin, ReactMax + 1));
        for (int k = step; k < track.values.Count; k++) track.values[k] = 0f;
        int n = HumanInput.StepsToTurn(MathF.Abs(degrees));
        if (n == 0) return;
        n = Math.Max(1, n + _rnd.Next(-StopError, StopError + 1));
        // The axis turns the stick clockwise: a right key lowers the angle.
        float key = degrees < 0f ? 1f : -1f;
        for (int k = start; k < start + n && k < track.values.Count; k++) track.values[k] = key;
    }

    /// <summary>The change of tilt toward the best of the candidate tilts, or 0 when nothing better is seen.</summary>
    float TiltChange(Engine e, PogoContact pogo)
    {
        var world = PhysicsWorld.Of(e);
        var g = world.gravity;
        float dt = e.Time.fixedDeltaTime, tilt = pogo.rg2d.rotation;
        Vector2 foot = pogo.transform.position;
        var goal = _goal ??= Ride.Goal(e);
        CollectHazards(e);
        // Where this flight comes down is where the next launch leaves from.
        var flight = new LaunchArc(foot, RiderVelocity(pogo), g, dt);
        var now = Judge(world, flight, tilt, goal);
        if (now.won) return 0f;
        Vector2 origin = now.landed ? now.land : foot;
        if (!BounceArcRenderer.NextBounce(pogo, origin, g, out var arc)) return 0f;
        float toward = goal.X > origin.X ? -1f : 1f; // a positive tilt leans left
        float bestScore = float.MinValue, best = tilt;
        foreach (float m in _tilts)
        {
            float cand = toward * m;
            var v = Mathf.Rotate(arc.velocity, cand - tilt);
            var j = Judge(world, new LaunchArc(origin, v, g, dt), cand, goal);
            if (j.clear == 0) { Keep(-1000f + j.seconds, cand); continue; }
            // The arc is a guide, not a promise (a bounce leaves about a metre a second off it either way):
            // the risk is how many flights a little shorter, longer, higher or lower are not clear.
            float risk = j.clear == 1 ? 0.5f : 0f;
            foreach (var k in s_spread)
                risk += Judge(world, new LaunchArc(origin, v + k, g, dt), cand, goal).clear switch { 0 => 1f, 1 => 0.5f, _ => 0f };
            // Then the furthest toward the flag, with room around the landing for the next bounce to go wrong.
            float gain = j.won ? WinGain : Far(origin, goal) - Far(j.land, goal) + Room(j.land);
            Keep(gain - RiskCost * risk - MathF.Abs(cand) * 0.01f - _changeCost * MathF.Abs(cand - tilt) / 10f, cand);
        }
        void Keep(float score, float cand)
        {
            if (score > bestScore) { bestScore = score; best = cand; }
        }
        if (s_trace) Console.Error.WriteLine(FormattableString.Invariant($"aim: bounce {_jumps} at step {_lastBounce}: foot ({foot.X:0.0},{foot.Y:0.0}) lands ({origin.X:0.0},{origin.Y:0.0}) tilt {tilt:0} -> {best:0} score {bestScore:0.0}"));
        return best - tilt;
    }

    static readonly bool s_trace = Environment.GetEnvironmentVariable("PLAYTEST_TRACE") == "1";

    /// <summary>The velocity of the rider and stick together (their momentum over their mass).</summary>
    static Vector2 RiderVelocity(PogoContact pogo)
    {
        Vector2 p = pogo.rg2d.velocity * pogo.rg2d.mass + pogo.pogoControl.rg2d.velocity * pogo.pogoControl.rg2d.mass;
        float m = pogo.rg2d.mass + pogo.pogoControl.rg2d.mass;
        var rider = pogo.ziduvezoConfig;
        if (rider && rider.partBodies != null)
            foreach (var b in rider.partBodies)
                if (b && !b.deathed && b.rg2d) { p += b.rg2d.velocity * b.rg2d.mass; m += b.rg2d.mass; }
        return p / m;
    }

    void CollectHazards(Engine e)
    {
        _hazards.Clear();
        var cam = Camera.main;
        Vector2 c = cam != null ? cam.transform.position : Vector2.Zero;
        float hw = cam != null ? cam.halfWidth : 12f, hh = cam != null ? cam.orthographicSize : 7f;
        foreach (var col in e.FindObjectsOfType<Collider2D>())
        {
            if (!col.enabled || Array.IndexOf(s_hazardTags, col.gameObject.tag) < 0) continue;
            Vector2 p = col.transform.position;
            // In view, give or take a hazard's size.
            if (MathF.Abs(p.X - c.X) <= hw + 1.5f && MathF.Abs(p.Y - c.Y) <= hh + 1.5f) _hazards.Add(col);
        }
    }

    /// <summary>A flight as the player reads it: where it lands, whether it passes the flag, and how clear of hazards it stays (2 a wide berth, 1 a close shave, 0 not clear).</summary>
    readonly record struct Judgement(bool landed, int clear, bool won, Vector2 land, float seconds);

    /// <summary>Follows a flight with the rider upright on the stick at <paramref name="tilt"/>, against the world and the hazards in view.</summary>
    Judgement Judge(PhysicsWorld world, LaunchArc a, float tilt, Vector2 goal)
    {
        var down = new Vector2(0f, FootRadius);
        var prev = a.start;
        int clear = 2;
        for (float t = Sample; t <= Horizon; t += Sample)
        {
            var next = a.At(t);
            // The goal counts where the foot passes its pole above the flag's foot.
            if ((prev.X - goal.X) * (next.X - goal.X) <= 0f && next.Y >= goal.Y) return new Judgement(false, clear, true, next, t);
            if (clear == 2 && Touches(next, tilt, Berth) != Meet.None) clear = 1;
            var meet = Touches(next, tilt, 0f);
            // Spikes and saws only count a knock to the head when it comes in hard; a brush is a close shave.
            if (meet == Meet.Deadly || (meet == Meet.Hurts && (a.velocity + a.gravity * (t + a.step * 0.5f)).Length() > KnockSpeed)) return new Judgement(false, 0, false, next, t);
            if (meet == Meet.Hurts) clear = Math.Min(clear, 1);
            if (world.Raycast(prev - down, next - down, out var hit, IgnorePlayer))
            {
                var land = hit.point + down;
                if (hit.collider.gameObject.tag != "ground") clear = 0;
                else if (clear == 2 && Touches(land, tilt, Berth) != Meet.None) clear = 1;
                return new Judgement(true, clear, false, land, t);
            }
            prev = next;
        }
        // Out of sight without landing: nothing a player would choose.
        return new Judgement(false, 0, false, prev, Horizon);
    }

    /// <summary>How far a point is from the goal for a player: across, and up where the flag stands higher (climbing counts double).</summary>
    static float Far(Vector2 p, Vector2 goal) => MathF.Abs(p.X - goal.X) + 2f * MathF.Max(0f, goal.Y - p.Y);

    /// <summary>How far, up to a few metres, a landing at <paramref name="foot"/> is from the nearest hazard in view.</summary>
    float Room(Vector2 foot)
    {
        float r = 0f;
        while (r < MaxRoom && Touches(foot, 0f, r + 0.5f) == Meet.None) r += 0.5f;
        return r;
    }

    enum Meet { None, Hurts, Deadly }

    /// <summary>What the rider, its foot at <paramref name="foot"/>, comes within <paramref name="margin"/> of: nothing, a hazard that knocks the head, or one that ends the ride.</summary>
    Meet Touches(Vector2 foot, float tilt, float margin)
    {
        var meet = Meet.None;
        foreach (var h in _hazards)
        {
            bool near = h.OverlapsCircle(foot, FootRadius + margin);
            foreach (float up in s_heights)
                near = near || h.OverlapsCircle(foot + Mathf.Rotate(new Vector2(0f, up), tilt), RiderRadius + margin);
            if (!near) continue;
            if (h.gameObject.tag != "trapp") return Meet.Deadly;
            meet = Meet.Hurts;
        }
        return meet;
    }
}
