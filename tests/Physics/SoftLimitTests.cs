using Platform;
using Xunit;

namespace Tests.Physics;

/// <summary>Soft hinge limits: a bar flung against a limit goes past it, is stopped by the spring short of the hard stop and swings back.</summary>
public class SoftLimitTests
{
    /// <summary>A light bar on a hinge to the world at its end, no gravity, spinning towards its upper limit of 10 degrees.</summary>
    static (Engine e, Rigidbody2D bar, HingeJoint2D hinge) Rig(JointLimitSpring2D spring, float spin = 180f)
    {
        var e = new Engine();
        PhysicsWorld.Of(e).gravity = Vector2.Zero;
        var g = new GameObject(e, "bar");
        g.transform.position = new Vector2(0.2f, 0f);
        var rb = g.AddComponent<Rigidbody2D>();
        var box = g.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.4f, 0.08f);
        rb.mass = 0.1f;
        rb.angularDrag = 0f;
        var h = g.AddComponent<HingeJoint2D>();
        h.anchor = new Vector2(-0.2f, 0f);
        h.limitSpring = spring;
        h.useLimits = true;
        h.limits = new JointAngleLimits2D(-10f, 10f);
        Host.Step(e, 1);
        rb.angularVelocity = spin;
        return (e, rb, h);
    }

    /// <summary>The widest angle reached, and the angle and spin once the bar is back inside the limits (or after a second).</summary>
    static (float widest, float angle, float spin) Swing(Engine e, Rigidbody2D bar, HingeJoint2D hinge)
    {
        float widest = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            Host.Step(e, 1);
            widest = Math.Max(widest, hinge.jointAngle);
            if (widest > 10.2f && hinge.jointAngle < 10f) break;
        }
        return (widest, hinge.jointAngle, bar.angularVelocity);
    }

    [Theory]
    // stiffness, damping, give: how far past 10 degrees the bar may go, at most
    [InlineData(0.2f, 0f, 60f, 70f)]
    [InlineData(0.2f, 0.002f, 60f, 70f)]
    [InlineData(5f, 0f, 60f, 25f)]
    // stiffer than one step can integrate for so light a bar: held to what is stable, it still turns it back
    [InlineData(1e5f, 1e3f, 60f, 25f)]
    public void Past_a_soft_limit_the_spring_turns_the_bar_back_before_the_hard_stop(float stiffness, float damping, float give, float farthest)
    {
        var (e, bar, hinge) = Rig(new JointLimitSpring2D(stiffness, damping, give));
        using (e)
        {
            var (widest, angle, spin) = Swing(e, bar, hinge);
            Assert.InRange(widest, 10.5f, farthest);
            Assert.True(widest < 10f + give, "stopped by the hard stop, not the spring: " + widest);
            // Handed back, not soaked up: the bar comes away from the limit, turning the other way.
            Assert.True(angle < 10f && spin < -20f, $"angle {angle} (widest {widest}), spin {spin}");
            Assert.True(Math.Abs(spin) <= 181f, "the spring gave back more than it took: " + spin);
        }
    }

    [Fact]
    public void Without_a_spring_the_limit_stops_the_bar_dead()
    {
        var (e, bar, hinge) = Rig(default);
        using (e)
        {
            var (widest, _, spin) = Swing(e, bar, hinge);
            Assert.InRange(widest, 9f, 12f);
            Assert.InRange(spin, -5f, 5f);
        }
    }

    [Fact]
    public void A_hinge_switched_off_past_its_limit_pulls_no_more()
    {
        var (e, bar, hinge) = Rig(new JointLimitSpring2D(0.2f, 0f, 60f), spin: 90f);
        using (e)
        {
            for (int i = 0; i < 50 && hinge.jointAngle < 13f; i++) Host.Step(e, 1);
            Assert.True(hinge.jointAngle >= 13f);
            hinge.enabled = false;
            float before = bar.angularVelocity;
            Host.Step(e, 10);
            Assert.Equal(before, bar.angularVelocity, 3);
            // Back on, it pulls again.
            hinge.enabled = true;
            Host.Step(e, 10);
            Assert.True(bar.angularVelocity < before - 1f, "the spring acts again once the hinge is back: " + bar.angularVelocity);
        }
    }
}
