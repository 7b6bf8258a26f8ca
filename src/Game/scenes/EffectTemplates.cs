using Platform;

namespace Ragbounce;

/// <summary>The short particle effects of a level: landing dust, landing sparkle, rider hit, crate blast.</summary>
public static class EffectTemplates
{
    /// <summary>Drawn above the level and the rider.</summary>
    public const int EffectOrder = 60;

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
        var p = Root(root, 0.9f, 24);
        p.burstCount = 14;
        p.lifetimeMin = 0.45f; p.lifetimeMax = 0.85f;
        p.startSpeedMin = 1.2f; p.startSpeedMax = 3.6f;
        p.spreadAngle = 170f;
        p.shapeRadius = 0.15f;
        p.gravity = -0.6f; // dust drifts up a little as it slows
        p.drag = 3f;
        p.startSize = 0.3f; p.endSize = 0.85f; p.sizeVariation = 0.35f;
        p.startColor = Color.Hex(0xE8DCC4, 0.85f);
        p.endColor = Color.Hex(0xC9B898, 0f);
        p.look = ParticleLook.SoftDisc;
        p.seed = 11;
        return root;
    }

    // Bright sparks shooting up from the landing point, with a small glow.
    static GameObject BuildSaveGround(Engine e)
    {
        var root = new GameObject(e, "EffectSaveGround");
        var p = Root(root, 0.55f, 20);
        p.burstCount = 12;
        p.lifetimeMin = 0.25f; p.lifetimeMax = 0.5f;
        p.startSpeedMin = 4f; p.startSpeedMax = 8f;
        p.spreadAngle = 110f;
        p.gravity = 14f;
        p.drag = 1f;
        p.startSize = 0.11f; p.endSize = 0.03f;
        p.startColor = Color.Hex(0xFFFBE0);
        p.endColor = Color.Hex(0xFFB020, 0f);
        p.look = ParticleLook.Streak;
        p.streakLength = 0.035f;
        p.seed = 23;

        var glow = Child(e, root, "Glow", 0.55f, 4);
        glow.burstCount = 3;
        glow.lifetimeMin = 0.2f; glow.lifetimeMax = 0.3f;
        glow.startSpeedMin = 0f; glow.startSpeedMax = 0.3f;
        glow.startSize = 0.5f; glow.endSize = 1.1f;
        glow.startColor = Color.Hex(0xFFF3B0, 0.55f);
        glow.endColor = Color.Hex(0xFFD060, 0f);
        glow.look = ParticleLook.SoftDisc;
        return root;
    }

    // A red flash of flecks all around, with white streaks, where the rider is struck.
    static GameObject BuildHitZiduvezo(Engine e)
    {
        var root = new GameObject(e, "EffectHitZiduvezo");
        var p = Root(root, 0.6f, 20);
        p.burstCount = 12;
        p.lifetimeMin = 0.3f; p.lifetimeMax = 0.6f;
        p.startSpeedMin = 2f; p.startSpeedMax = 5f;
        p.spreadAngle = 360f;
        p.gravity = 6f;
        p.drag = 2f;
        p.startSize = 0.24f; p.endSize = 0.04f; p.sizeVariation = 0.3f;
        p.startColor = Color.Hex(0xFF4A3D);
        p.endColor = Color.Hex(0xFFC2B0, 0f);
        p.look = ParticleLook.Disc;
        p.seed = 37;

        var streaks = Child(e, root, "Streaks", 0.6f, 10);
        streaks.burstCount = 8;
        streaks.lifetimeMin = 0.15f; streaks.lifetimeMax = 0.3f;
        streaks.startSpeedMin = 6f; streaks.startSpeedMax = 10f;
        streaks.spreadAngle = 360f;
        streaks.drag = 3f;
        streaks.startSize = 0.09f; streaks.endSize = 0.02f;
        streaks.startColor = Color.white;
        streaks.endColor = Color.Hex(0xFFE0A0, 0f);
        streaks.look = ParticleLook.Streak;
        streaks.streakLength = 0.03f;
        streaks.seed = 41;
        return root;
    }

    // A fireball that swells and darkens into smoke, thrown sparks, and a quick white flash.
    static GameObject BuildExplosion(Engine e)
    {
        var root = new GameObject(e, "EffectExplosion");
        var fire = Root(root, 1.3f, 40);
        fire.burstCount = 26;
        fire.lifetimeMin = 0.5f; fire.lifetimeMax = 1f;
        fire.startSpeedMin = 1.5f; fire.startSpeedMax = 5f;
        fire.spreadAngle = 360f;
        fire.shapeRadius = 0.3f;
        fire.gravity = -2f;
        fire.drag = 2.5f;
        fire.startSize = 0.7f; fire.endSize = 1.6f; fire.sizeVariation = 0.3f;
        fire.startColor = Color.Hex(0xFFB43A, 0.95f);
        fire.endColor = Color.Hex(0x4A4040, 0f);
        fire.look = ParticleLook.SoftDisc;
        fire.seed = 53;

        var sparks = Child(e, root, "Sparks", 1.3f, 24);
        sparks.burstCount = 18;
        sparks.lifetimeMin = 0.35f; sparks.lifetimeMax = 0.8f;
        sparks.startSpeedMin = 7f; sparks.startSpeedMax = 13f;
        sparks.spreadAngle = 360f;
        sparks.gravity = 9f;
        sparks.drag = 1.2f;
        sparks.startSize = 0.12f; sparks.endSize = 0.03f;
        sparks.startColor = Color.Hex(0xFFF2C0);
        sparks.endColor = Color.Hex(0xFF6A00, 0f);
        sparks.look = ParticleLook.Streak;
        sparks.streakLength = 0.03f;
        sparks.seed = 59;

        var flash = Child(e, root, "Flash", 1.3f, 2);
        flash.burstCount = 1;
        flash.lifetimeMin = flash.lifetimeMax = 0.18f;
        flash.startSpeedMin = flash.startSpeedMax = 0f;
        flash.startSize = 1.8f; flash.endSize = 3.2f;
        flash.startColor = Color.Hex(0xFFFFF0, 0.8f);
        flash.endColor = Color.Hex(0xFFE080, 0f);
        flash.look = ParticleLook.SoftDisc;
        flash.sortingOrder = EffectOrder + 1;
        return root;
    }

    // The object's own system, driven by AutoDisable: it plays on enabling and frees the copy after its duration.
    static ParticleSystem Root(GameObject root, float duration, int max)
    {
        var p = root.AddComponent<ParticleSystem>();
        p.duration = duration;
        p.maxParticles = max;
        p.sortingOrder = EffectOrder;
        root.AddComponent<AutoDisable>();
        return p;
    }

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
