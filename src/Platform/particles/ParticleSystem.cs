namespace Platform;

/// <summary>How a particle is drawn.</summary>
public enum ParticleLook
{
    /// <summary>A disc with a faint halo around it (dust, smoke, glow).</summary>
    SoftDisc,
    /// <summary>A plain disc.</summary>
    Disc,
    /// <summary>A short bright streak along the particle's motion (sparks).</summary>
    Streak,
}

/// <summary>
/// Bursts and streams of small shapes in world space, simulated in game time over a fixed particle array
/// (no allocation once created). The emitter's direction is its object's up, turned by its rotation.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Seconds one cycle of the system lasts; a looping system starts again after it.</summary>
    public float duration = 1f;
    public bool loop;
    /// <summary>Start playing when the object is switched on.</summary>
    public bool playOnEnable = true;
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int burstCount = 10;
    /// <summary>Particles per second during a cycle, beside the burst.</summary>
    public float rateOverTime;
    /// <summary>Most particles alive at once; the array is made at this size.</summary>
    public int maxParticles = 64;

    public float lifetimeMin = 0.5f, lifetimeMax = 1f;
    public float startSpeedMin = 1f, startSpeedMax = 3f;
    /// <summary>Centre of the emission cone in degrees from the object's up (counter-clockwise).</summary>
    public float direction;
    /// <summary>Full width of the emission cone in degrees; 360 emits all around.</summary>
    public float spreadAngle = 360f;
    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float shapeRadius;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float gravity;
    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float drag;

    public float startSize = 0.2f, endSize = 0.05f;
    /// <summary>Random spread of the start size, as a fraction (0.3 = ±30 %).</summary>
    public float sizeVariation;
    public Color startColor = Color.white, endColor = Color.white.WithAlpha(0f);
    public ParticleLook look = ParticleLook.SoftDisc;
    /// <summary>Streak length per unit of speed.</summary>
    public float streakLength = 0.05f;
    public uint seed = 1;

    struct Particle { public Vector2 pos, vel; public float age, life, size; }

    Particle[] _particles;
    int _alive;
    float _cycleTime, _emitCarry;
    bool _emitting;
    uint _rng;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool isPlaying => _emitting || _alive > 0;
    public bool isEmitting => _emitting;
    public int particleCount => _alive;

    public override void Awake() => Ensure();

    /// <summary>Makes room for the particles now (a pool's copy made at a load), not when the copy first wakes in play.</summary>
    public void Reserve() => Ensure();

    /// <summary>Back to the state it was made in: no particles, not emitting, its random sequence from its seed again.</summary>
    public void Rewind()
    {
        _emitting = false;
        _alive = 0;
        _cycleTime = _emitCarry = 0f;
        _rng = seed == 0 ? 0x9E3779B9u : seed;
    }

    public override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    // A switched-off system holds nothing: switched on again, it starts clean.
    public override void OnDisable() { Stop(); Clear(); }

    void Ensure()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles == null || _particles.Length != cap)
        {
            _particles = new Particle[cap];
            _alive = 0;
        }
        if (_rng == 0) _rng = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Starts a cycle with its burst; a system already emitting goes on as it is.</summary>
    public void Play()
    {
        Ensure();
        if (_emitting) return;
        // Mixing in the place keeps pooled copies from repeating one another's pattern.
        var o = transform.position;
        _rng ^= BitConverter.SingleToUInt32Bits(o.X) * 0x85EBCA6Bu ^ BitConverter.SingleToUInt32Bits(o.Y) * 0xC2B2AE35u;
        if (_rng == 0) _rng = 0x9E3779B9u;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles run out their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Emits a number of particles now (as many as there is room for).</summary>
    public void Emit(int count)
    {
        Ensure();
        var origin = transform.position;
        float baseAngle = transform.rotation + 90f + direction;
        for (int n = 0; n < count && _alive < _particles.Length; n++)
        {
            ref var p = ref _particles[_alive++];
            float a = (baseAngle + (Next() - 0.5f) * spreadAngle) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float speed = startSpeedMin + (startSpeedMax - startSpeedMin) * Next();
            p.pos = origin;
            if (shapeRadius > 0f)
            {
                float ra = Next() * MathF.Tau, rr = shapeRadius * MathF.Sqrt(Next());
                p.pos += new Vector2(MathF.Cos(ra) * rr, MathF.Sin(ra) * rr);
            }
            p.vel = dir * speed;
            p.age = 0f;
            p.life = Math.Max(1e-3f, lifetimeMin + (lifetimeMax - lifetimeMin) * Next());
            p.size = 1f + (Next() * 2f - 1f) * sizeVariation;
        }
    }

    /// <summary>Copies the live particles' world positions; returns how many were written.</summary>
    public int GetParticlePositions(Span<Vector2> into)
    {
        int n = Math.Min(into.Length, _alive);
        for (int i = 0; i < n; i++) into[i] = _particles[i].pos;
        return n;
    }

    /// <summary>A live particle as it is drawn: place, motion, share of its life gone, and its own size factor.</summary>
    public readonly record struct View(Vector2 pos, Vector2 vel, float t, float size);

    /// <summary>Copies the live particles as drawn (a recording of the picture); returns how many were written.</summary>
    public int GetParticles(Span<View> into)
    {
        int n = Math.Min(into.Length, _alive);
        for (int i = 0; i < n; i++) { ref readonly var p = ref _particles[i]; into[i] = new View(p.pos, p.vel, p.age / p.life, p.size); }
        return n;
    }

    public override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the system by dt seconds of game time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || _particles == null) return;
        if (_emitting)
        {
            _cycleTime += dt;
            if (rateOverTime > 0f)
            {
                _emitCarry += rateOverTime * dt;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n);
            }
            if (_cycleTime >= duration)
            {
                if (loop) { _cycleTime -= Math.Max(duration, 1e-3f); Emit(burstCount); }
                else _emitting = false;
            }
        }
        float damp = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.vel.Y -= gravity * dt;
            p.vel *= damp;
            p.pos += p.vel * dt;
            i++;
        }
    }

    public override void Draw(WorldDraw d)
    {
        for (int i = 0; i < _alive; i++)
        {
            ref readonly var p = ref _particles[i];
            DrawParticle(d, new View(p.pos, p.vel, p.age / p.life, p.size));
        }
    }

    /// <summary>Draws one particle with this system's look (also for a recorded one).</summary>
    public void DrawParticle(WorldDraw d, in View p)
    {
        float t = p.t;
        float size = (startSize + (endSize - startSize) * t) * p.size * 0.5f;
        if (size <= 0f || !d.InView(p.pos, size * 2f + 0.5f)) return;
        var c = Color.Lerp(startColor, endColor, t) * color;
        if (c.a <= 0.004f) return;
        switch (look)
        {
            case ParticleLook.SoftDisc:
                d.Circle(p.pos, size * 1.6f, c.MulAlpha(0.12f));
                d.Circle(p.pos, size * 1.3f, c.MulAlpha(0.22f));
                d.Circle(p.pos, size, c.MulAlpha(0.8f));
                d.Circle(p.pos, size * 0.7f, c);
                break;
            case ParticleLook.Disc:
                d.Circle(p.pos, size, c);
                break;
            case ParticleLook.Streak:
                var tail = p.pos - p.vel * streakLength;
                d.Line(tail, p.pos, size * 2.2f, c.MulAlpha(0.35f));
                d.Line(tail, p.pos, size, c);
                d.Circle(p.pos, size * 0.6f, c);
                break;
        }
    }

    // xorshift32: cheap, allocation-free, and the same every run for a seed.
    float Next()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
