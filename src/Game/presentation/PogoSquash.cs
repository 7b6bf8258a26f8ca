using Platform;

namespace Ragbounce;

/// <summary>
/// Squash and stretch of the pogo's spring, drawn only: in the crouch the spring bulges (the harder the landing the
/// more), at the launch it is drawn long and thin (the foot's shapes trail a little behind the foot as it leaves the
/// ground) and wobbles back. Bodies, colliders and what the game reads never move for it. Reduced motion draws half
/// of it; with screen shake off the spring is drawn as it physically is.
/// </summary>
public class PogoSquash : Component
{
    public PogoContact pogo;
    public SpringRenderer spring;
    /// <summary>The foot's own shapes (shaft and tip), drawn trailing in the stretch.</summary>
    public ShapeRenderer[] footShapes;
    /// <summary>How far the foot's shapes trail at the height of the stretch, metres.</summary>
    public float trail = 0.1f;

    public const float StretchSeconds = 0.12f, WobbleSeconds = 0.3f;

    Vector2[] _offsets;
    Vector2 _otherPoint;
    float _crouchTime, _sinceLaunch = float.PositiveInfinity, _impact, _lastSpeed;
    bool _crouching;

    /// <summary>Bulge (above 0) or stretch (below 0) drawn now, before the motion setting; what a test reads.</summary>
    public float bulge { get; private set; }

    public override void Start()
    {
        _otherPoint = spring.otherPoint;
        _offsets = new Vector2[footShapes.Length];
        for (int i = 0; i < footShapes.Length; i++) _offsets[i] = footShapes[i].offset;
    }

    public override void LateUpdate()
    {
        if (!pogo || !spring) return;
        float dt = Time.deltaTime;
        bool crouching = pogo.rg2d.isKinematic && pogo.jumped && !PogoContact.deathed;
        if (crouching && !_crouching) { _crouchTime = 0f; _impact = _lastSpeed; }
        if (!crouching && _crouching && !PogoContact.deathed) _sinceLaunch = 0f;
        _crouching = crouching;
        if (!pogo.rg2d.isKinematic) _lastSpeed = pogo.rg2d.velocity.Length();

        float lag = 0f;
        if (crouching)
        {
            _crouchTime += dt;
            // Eased in over most of the crouch; a hard landing squashes further.
            float k = Math.Clamp(0.45f + _impact / 14f, 0.45f, 1f);
            float t = Math.Min(1f, _crouchTime / 0.06f);
            bulge = k * (1f - (1f - t) * (1f - t));
        }
        else if (_sinceLaunch < WobbleSeconds && !PogoContact.deathed)
        {
            float t = _sinceLaunch;
            _sinceLaunch += dt;
            if (t < StretchSeconds)
            {
                // Rises from nothing, so the trailing foot never sinks into the ground it leaves.
                float s = MathF.Sin(MathF.PI * t / StretchSeconds);
                bulge = -s;
                lag = s;
            }
            else
            {
                float u = t - StretchSeconds;
                bulge = 0.3f * MathF.Sin(MathF.PI * u / 0.14f) * MathF.Exp(-u / 0.1f);
            }
        }
        else bulge = 0f;

        float level = ScreenShakeOption.level switch { ShakeLevel.Off => 0f, ShakeLevel.Reduced => 0.5f, _ => 1f };
        spring.bulge = bulge * level;
        var down = new Vector2(0f, -trail * lag * level);
        spring.otherPoint = _otherPoint + down;
        for (int i = 0; i < footShapes.Length; i++) footShapes[i].offset = _offsets[i] + down;
    }
}
