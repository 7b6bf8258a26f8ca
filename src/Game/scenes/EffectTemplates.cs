/*
 * Builds particle effects as small object trees that can be loaded by name. Each static Template
 * pairs a name with a builder method, and Register hands the templates to the resource registry. A
 * builder calls Root for the main particle system, which also gets the AutoDisable, and Child for
 * further layers under it, then sets how each one moves and looks. Root and Child fill in
 * duration, particle limit and drawing order, so a builder sets the order only where a layer
 * differs.
 */
using Platform;

namespace Ragbounce;

/// <summary>The short particle effects of a level: landing dust, landing sparkle, rider hit, crate blast.</summary>
public static class EffectTemplates
{
    /// <summary>Drawn above the level and the rider.</summary>
    public const int EffectOrder = 60;

    /// <summary>
    /// The builder is passed as a method, not called here, since it needs an Engine. The name is
    /// the same text the builder gives its root object.
    /// </summary>
    public static readonly Template HitGround = new("EffectHitGround", BuildHitGround);
    public static readonly Template SaveGround = new("EffectSaveGround", BuildSaveGround);
    public static readonly Template HitZiduvezo = new("EffectHitZiduvezo", BuildHitZiduvezo);
    public static readonly Template Explosion = new("EffectExplosion", BuildExplosion);

    /// <summary>Makes the templates loadable by name.</summary>
    public static void Register(ResourceRegistry r)
    {
        r.Register(HitGround); r.Register(SaveGround); r.Register(HitZiduvezo); r.Register(Explosion);
    }

    // Soft dust puffs kicked out sideways along the ground.
    static GameObject BuildHitGround(Engine e)
    {
        var root = new GameObject(e, "EffectHitGround");
        // The duration must not be shorter than the longest particle life, or the copy would be
        // freed with puffs still showing: here 0.9 against 0.85. The limit of 24 leaves room above
        // the burst of 16.
        var p = Root(root, 0.9f, 24);
        p.burstCount = 16;
        p.lifetimeMin = 0.45f; p.lifetimeMax = 0.85f;
        p.startSpeedMin = 3f; p.startSpeedMax = 8.5f;
        // Just under a half circle, which gives the low, wide kick; the effects that burst all
        // around use 360.
        p.spreadAngle = 176f;
        p.shapeRadius = 0.25f;
        p.gravity = -0.8f; // dust drifts up a little as it slows
        p.drag = 3.6f;
        // Each puff grows to about three times its size while its colour fades to nothing, so it
        // thins out instead of vanishing at once.
        p.startSize = 0.3f; p.endSize = 1f; p.sizeVariation = 0.4f;
        p.startColor = Color.Hex(0xD9C6A0, 0.9f);
        p.endColor = Color.Hex(0xEDE3CF, 0f);
        p.look = ParticleLook.SoftDisc;
        p.seed = 11;
        return root;
    }

    // Bright golden sparks shooting up from the landing point, with a short glow.
    static GameObject BuildSaveGround(Engine e)
    {
        var root = new GameObject(e, "EffectSaveGround");
        var p = Root(root, 0.55f, 20);
        p.burstCount = 14;
        p.lifetimeMin = 0.25f; p.lifetimeMax = 0.5f;
        p.startSpeedMin = 5f; p.startSpeedMax = 9f;
        p.spreadAngle = 100f;
        // Positive gravity pulls down, the opposite of the dust's -0.8, so the sparks shoot up and
        // fall back within their half second.
        p.gravity = 16f;
        p.drag = 1f;
        p.startSize = 0.18f; p.endSize = 0.06f;
        p.startColor = Color.Hex(0xFFE066);
        // The sparks end at a quarter opacity rather than zero; shrinking to a third of their size
        // does the rest of the fading.
        p.endColor = Color.Hex(0xFF8A00, 0.25f);
        p.look = ParticleLook.Streak;
        p.streakLength = 0.045f;
        p.seed = 23;

        // A single particle with no speed, so it stays on the landing point. Equal minimum and
        // maximum leave its life fixed at 0.18 seconds, well inside the root's 0.55.
        var glow = Child(e, root, "Glow", 0.55f, 2);
        glow.burstCount = 1;
        glow.lifetimeMin = glow.lifetimeMax = 0.18f;
        glow.startSpeedMin = glow.startSpeedMax = 0f;
        glow.startSize = 0.4f; glow.endSize = 0.9f;
        glow.startColor = Color.Hex(0xFFF6C8, 0.6f);
        glow.endColor = Color.Hex(0xFFD060, 0f);
        glow.look = ParticleLook.SoftDisc;
        return root;
    }

    // A red flash of flecks all around, with white streaks, where the rider is struck.
    static GameObject BuildHitZiduvezo(Engine e)
    {
        var root = new GameObject(e, "EffectHitZiduvezo");
        // The longest fleck life equals the duration of 0.6, so raising lifetimeMax means raising
        // the duration here too.
        var p = Root(root, 0.6f, 20);
        p.burstCount = 14;
        p.lifetimeMin = 0.3f; p.lifetimeMax = 0.6f;
        p.startSpeedMin = 2.5f; p.startSpeedMax = 6f;
        p.spreadAngle = 360f;
        p.gravity = 7f;
        p.drag = 2f;
        p.startSize = 0.3f; p.endSize = 0.06f; p.sizeVariation = 0.35f;
        p.startColor = Color.Hex(0xF2362B);
        p.endColor = Color.Hex(0xFF9A80, 0f);
        p.look = ParticleLook.Disc;
        p.seed = 37;

        // The streaks start faster than the flecks but live at most 0.3 seconds, half as long, so
        // they read as the first snap of the hit. No gravity is set for them, unlike the flecks.
        var streaks = Child(e, root, "Streaks", 0.6f, 10);
        streaks.burstCount = 8;
        streaks.lifetimeMin = 0.15f; streaks.lifetimeMax = 0.3f;
        streaks.startSpeedMin = 7f; streaks.startSpeedMax = 11f;
        streaks.spreadAngle = 360f;
        streaks.drag = 3f;
        streaks.startSize = 0.12f; streaks.endSize = 0.03f;
        streaks.startColor = Color.white;
        streaks.endColor = Color.Hex(0xFFE0A0, 0f);
        streaks.look = ParticleLook.Streak;
        streaks.streakLength = 0.035f;
        streaks.seed = 41;
        return root;
    }

    // A white flash, a fireball burning out from yellow to red, rising smoke and thrown sparks.
    static GameObject BuildExplosion(Engine e)
    {
        var root = new GameObject(e, "EffectExplosion");
        // Smoke is the root layer because it lasts longest: the root's AutoDisable ends the whole
        // effect, and 1.4 seconds covers smoke of up to 1.35 as well as every child.
        var smoke = Root(root, 1.4f, 16);
        smoke.burstCount = 12;
        smoke.lifetimeMin = 0.8f; smoke.lifetimeMax = 1.35f;
        smoke.startSpeedMin = 1f; smoke.startSpeedMax = 3.5f;
        smoke.spreadAngle = 360f;
        smoke.shapeRadius = 0.5f;
        smoke.gravity = -1.8f; // smoke rises
        smoke.drag = 2f;
        smoke.startSize = 0.9f; smoke.endSize = 2.2f; smoke.sizeVariation = 0.3f;
        smoke.startColor = Color.Hex(0x5E5450, 0.75f);
        smoke.endColor = Color.Hex(0xA8A09A, 0f);
        smoke.look = ParticleLook.SoftDisc;
        // The layers stack by order: smoke at 59, fire at the default 60, sparks at 61 and the
        // flash at 62. At an equal order the smoke could hide the fire.
        smoke.sortingOrder = EffectOrder - 1;
        smoke.seed = 53;

        var fire = Child(e, root, "Fire", 1.4f, 28);
        fire.burstCount = 22;
        fire.lifetimeMin = 0.25f; fire.lifetimeMax = 0.6f;
        fire.startSpeedMin = 3f; fire.startSpeedMax = 9f;
        fire.spreadAngle = 360f;
        fire.shapeRadius = 0.3f;
        // The strongest drag of these effects: the fire bursts out at up to 9 and then hangs near
        // the crate while it grows and reddens.
        fire.drag = 4.5f;
        fire.startSize = 0.7f; fire.endSize = 1.3f; fire.sizeVariation = 0.35f;
        fire.startColor = Color.Hex(0xFFE98A);
        fire.endColor = Color.Hex(0xE8301C, 0f);
        fire.look = ParticleLook.SoftDisc;
        fire.seed = 61;

        var sparks = Child(e, root, "Sparks", 1.4f, 24);
        sparks.burstCount = 18;
        sparks.lifetimeMin = 0.35f; sparks.lifetimeMax = 0.8f;
        sparks.startSpeedMin = 8f; sparks.startSpeedMax = 14f;
        sparks.spreadAngle = 360f;
        sparks.gravity = 10f;
        // Light drag and the highest start speeds throw the sparks clear of the fireball, and
        // gravity then bends their paths down.
        sparks.drag = 1.2f;
        sparks.startSize = 0.15f; sparks.endSize = 0.05f;
        sparks.startColor = Color.Hex(0xFFD84A);
        sparks.endColor = Color.Hex(0xFF5A00, 0.15f);
        sparks.look = ParticleLook.Streak;
        sparks.streakLength = 0.03f;
        sparks.sortingOrder = EffectOrder + 1;
        sparks.seed = 59;

        var flash = Child(e, root, "Flash", 1.4f, 2);
        flash.burstCount = 1;
        // Over in 0.12 seconds, before the shortest-lived fire particle at 0.25, so the flash on
        // top does not hide the fireball for long.
        flash.lifetimeMin = flash.lifetimeMax = 0.12f;
        flash.startSpeedMin = flash.startSpeedMax = 0f;
        flash.startSize = 1.6f; flash.endSize = 2.8f;
        flash.startColor = Color.Hex(0xFFFFF2, 0.9f);
        flash.endColor = Color.Hex(0xFFE080, 0f);
        flash.look = ParticleLook.SoftDisc;
        flash.sortingOrder = EffectOrder + 2;
        return root;
    }

    // The object's own system, driven by AutoDisable: it plays on enabling and frees the copy after its duration.
    static ParticleSystem Root(GameObject root, float duration, int max)
    {
        var p = root.AddComponent<ParticleSystem>();
        p.duration = duration;
        p.maxParticles = max;
        p.sortingOrder = EffectOrder;
        // Only the root carries this, so its duration must cover the children as well.
        root.AddComponent<AutoDisable>();
        return p;
    }

    /// <summary>
    /// Adds one more layer below the root, with the same starting settings as Root but no
    /// AutoDisable: a layer is freed along with the root, not by itself.
    /// </summary>
    static ParticleSystem Child(Engine e, GameObject root, string name, float duration, int max)
    {
        var g = new GameObject(e, name);
        g.transform.SetParent(root.transform, false);
        var p = g.AddComponent<ParticleSystem>();
        p.duration = duration;
        p.maxParticles = max;
        p.sortingOrder = EffectOrder;
        return p;
    }
}
