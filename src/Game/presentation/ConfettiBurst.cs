/*
 * Throws a shower of paper bits from one point and lets them fall, slow down and fade. Burst
 * refills the whole fixed array, so a second call replaces a burst still in flight. Update then
 * moves the bits in canvas units, where y grows downwards, and Draw scales them to the screen. All
 * three share _count, which is zero while nothing flies.
 */
using Platform;

namespace Ragbounce;

/// <summary>Paper confetti over the screen, in real time (the world is paused when it plays).</summary>
public sealed class ConfettiBurst : UIGraphic
{
    struct Bit { public Vector2 pos, vel; public float angle, spin, size, age; public int colour; }

    public static readonly Color[] Colours =
    {
        Color.Hex(0xFF5A5F), Color.Hex(0xFFC83D), Color.Hex(0x2FA84F), Color.Hex(0x2D8CDB), Color.Hex(0xB45CFF), Color.Hex(0xFF7A45),
    };
    public float life = 2.6f;
    readonly Bit[] _bits = new Bit[90];
    int _count;
    readonly Random _rnd = new(7);

    /// <summary>Throws the confetti up from a canvas point (1280×720).</summary>
    public void Burst(Vector2 from)
    {
        _count = _bits.Length;
        for (int i = 0; i < _count; i++)
        {
            // An offset of up to 0.8 rad either side of straight up (-PI/2, as y grows downwards)
            // gives a cone about 92 degrees wide.
            float a = (float)(_rnd.NextDouble() * 1.6 - 0.8) - MathF.PI / 2f; // mostly upwards
            float v = 380f + (float)_rnd.NextDouble() * 520f;
            _bits[i] = new Bit
            {
                pos = from, vel = new Vector2(MathF.Cos(a), MathF.Sin(a)) * v,
                angle = (float)_rnd.NextDouble() * 360f, spin = (float)(_rnd.NextDouble() * 2 - 1) * 720f,
                size = 9f + (float)_rnd.NextDouble() * 9f, colour = i % Colours.Length,
            };
        }
    }

    public int alive => _count;

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < _count; i++)
        {
            ref var b = ref _bits[i];
            b.age += dt;
            b.vel.Y += 900f * dt;
            b.vel *= MathF.Exp(-1.8f * dt); // paper drags in the air
            b.pos += b.vel * dt;
            b.angle += b.spin * dt;
        }
        // The bits of one burst start at age 0 and age together, so the first one's age speaks for
        // the rest.
        if (_count > 0 && _bits[0].age > life) _count = 0;
    }

    public override void Draw(UIDraw d)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = 0; i < _count; i++)
        {
            ref var b = ref _bits[i];
            // Full strength until the last half second, then down to nothing: at age 2.35 of 2.6
            // this gives 0.5.
            float fade = Math.Clamp((life - b.age) / 0.5f, 0f, 1f);
            // A flat paper flutters: its width swings with the spin.
            float w = b.size * MathF.Abs(MathF.Cos(b.angle * 0.05f)) * d.scale, h = b.size * 0.55f * d.scale;
            var c = new Vector2(d.x + b.pos.X * d.scale, d.y + b.pos.Y * d.scale);
            var ax = Mathf.Rotate(new Vector2(w * 0.5f, 0), b.angle);
            var ay = Mathf.Rotate(new Vector2(0, h * 0.5f), b.angle);
            q[0] = c - ax - ay; q[1] = c + ax - ay; q[2] = c + ax + ay; q[3] = c - ax + ay;
            d.backend.FillPolygon(q, d.Tint(Colours[b.colour]).MulAlpha(fade));
        }
    }
}
