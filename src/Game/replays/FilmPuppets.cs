using Platform;

namespace Ragbounce;

/// <summary>Draws a film: one plain renderer per slot of it, put where the film has it at the step shown.</summary>
public sealed class FilmPuppets
{
    readonly Film _film;
    // One reads the step shown, one the step after it (the picture eased between them): each moves a step at a time.
    readonly FilmCursor _at, _next;
    readonly Renderer[] _bySlot;
    readonly Transform[] _springEnds;
    readonly float _alpha;
    public readonly GameObject root;
    public int shownStep { get; private set; } = -1;

    /// <summary>Puppets of the slots chosen (all when null), with their colours' alpha scaled and their order moved.</summary>
    public FilmPuppets(Engine e, Film film, string name, Func<FilmSlot, bool> include = null, float alpha = 1f, int orderShift = 0)
    {
        _film = film;
        _at = new FilmCursor(film);
        _next = new FilmCursor(film);
        _alpha = alpha;
        _bySlot = new Renderer[film.slots.Count];
        _springEnds = new Transform[film.slots.Count];
        root = new GameObject(e, name);
        for (int i = 0; i < film.slots.Count; i++)
        {
            var s = film.slots[i];
            if (include != null && !include(s)) continue;
            var g = new GameObject(e, "Slot" + i);
            g.transform.SetParent(root.transform, false);
            Renderer r = s.kind switch
            {
                FilmSlot.Kind.Shape => Shape(g, s),
                FilmSlot.Kind.Text => Text(g, s),
                FilmSlot.Kind.Spring => Spring(e, g, s, i),
                FilmSlot.Kind.Particles => Particles(g, s),
                FilmSlot.Kind.Group => Group(g, s),
                _ => g.AddComponent<BlastPuppet>(),
            };
            r.sortingOrder = s.sortingOrder + orderShift;
            r.visible = false;
            _bySlot[i] = r;
        }
    }

    ShapeRenderer Shape(GameObject g, FilmSlot s)
    {
        var r = g.AddComponent<ShapeRenderer>();
        r.shape = s.shape; r.radius = s.radius; r.points = s.points; r.localRotation = s.localRotation;
        r.outlineColor = s.outlineColor.MulAlpha(_alpha); r.outlineWidth = s.outlineWidth;
        return r;
    }

    ShapeGroup Group(GameObject g, FilmSlot s)
    {
        var r = g.AddComponent<ShapeGroup>();
        r.shapes = Array.ConvertAll(s.shapes, l => l with { color = l.color.MulAlpha(_alpha), outlineColor = l.outlineColor.MulAlpha(_alpha) });
        return r;
    }

    static TextRenderer Text(GameObject g, FilmSlot s)
    {
        var r = g.AddComponent<TextRenderer>();
        r.text = s.text; r.height = s.height;
        return r;
    }

    SpringRenderer Spring(Engine e, GameObject g, FilmSlot s, int i)
    {
        var r = g.AddComponent<SpringRenderer>();
        r.coils = s.coils; r.width = s.width; r.thickness = s.thickness; r.shadow = s.shadow.MulAlpha(_alpha);
        var end = new GameObject(e, "End");
        end.transform.SetParent(g.transform, false);
        r.other = _springEnds[i] = end.transform;
        return r;
    }

    ParticlePuppet Particles(GameObject g, FilmSlot s)
    {
        // The look is held by a system that never runs; the puppet draws the recorded particles with it.
        var style = g.AddComponent<ParticleSystem>();
        style.playOnEnable = false; style.maxParticles = 1;
        style.look = s.look; style.startSize = s.startSize; style.endSize = s.endSize;
        style.startColor = s.startColor; style.endColor = s.endColor; style.streakLength = s.streakLength;
        style.enabled = false;
        var r = g.AddComponent<ParticlePuppet>();
        r.style = style;
        r.film = _film;
        return r;
    }

    int[] _nextOf;

    /// <summary>
    /// Shows the film between a step and the next: at a fraction of 0 exactly as it was after the step, above
    /// it with every pose eased towards the next step's (slow motion would otherwise judder at 12 steps a second).
    /// </summary>
    public void Show(int step, float between)
    {
        Show(step);
        if (between <= 0f || step >= _film.LastStep) return;
        shownBetween = between;
        _nextOf ??= new int[_bySlot.Length];
        Array.Fill(_nextOf, -1);
        var next = _next.Seek(step + 1);
        for (int i = 0; i < next.Length; i++) _nextOf[next[i].slot] = i;
        foreach (ref readonly var p in _at.Poses)
        {
            var r = _bySlot[p.slot];
            int j = _nextOf[p.slot];
            if (r == null || j < 0 || r is ParticlePuppet || r is SpringRenderer) continue;
            ref readonly var q = ref next[j];
            var t = r.transform;
            t.SetPositionAndRotation(Vector2.Lerp(p.position, q.position, between), p.rotation + Mathf.DeltaAngle(p.rotation, q.rotation) * between);
            if (r is ShapeRenderer s) { s.size = Vector2.Lerp(p.a, q.a, between); s.offset = Vector2.Lerp(p.b, q.b, between); }
        }
    }

    /// <summary>How far past the shown step the picture is eased (0 when it is the step exactly).</summary>
    public float shownBetween { get; private set; }

    /// <summary>Shows the film as it was after the given step (clamped to the film).</summary>
    public void Show(int step)
    {
        step = Math.Clamp(step, 0, _film.LastStep);
        shownStep = step;
        shownBetween = 0f;
        foreach (var r in _bySlot) if (r != null) r.visible = false;
        foreach (ref readonly var p in _at.Seek(step))
        {
            var r = _bySlot[p.slot];
            if (r == null) continue;
            var t = r.transform;
            t.SetPositionAndRotation(p.position, p.rotation);
            t.localScale = p.scale;
            Color c = p.color;
            r.color = c.MulAlpha(_alpha);
            r.visible = true;
            switch (r)
            {
                case ShapeRenderer s: s.size = p.a; s.offset = p.b; break;
                case SpringRenderer sp:
                    t.localScale = Vector2.One;
                    sp.bulge = p.scale.X;
                    sp.localStart = t.InverseTransformPoint(p.a);
                    _springEnds[p.slot].position = p.b;
                    sp.otherPoint = Vector2.Zero;
                    break;
                case BlastPuppet b: b.radius = p.a.X; b.fade = p.a.Y * _alpha; break;
                case ParticlePuppet pp: pp.first = p.first; pp.count = p.count; pp.style.color = r.color; break;
            }
        }
    }

    /// <summary>A hash of what is shown: where every visible puppet is and how it looks.</summary>
    public ulong ShownHash()
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < _bySlot.Length; i++)
        {
            var r = _bySlot[i];
            if (r == null || !r.visible) continue;
            h = (h ^ (ulong)i) * 1099511628211UL;
            var p = r.transform.position;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
            h = (h ^ BitConverter.SingleToUInt32Bits(r.transform.rotation)) * 1099511628211UL;
        }
        return h;
    }

    public void SetVisible(bool on) => root.SetActive(on);
}

/// <summary>An explosion's blast as the film has it.</summary>
public sealed class BlastPuppet : Renderer
{
    public float radius, fade;
    public override void Draw(WorldDraw d) => BlastRenderer.Draw(d, transform.position, radius, fade);
}

/// <summary>A particle system's particles as the film has them, drawn with the system's own look.</summary>
public sealed class ParticlePuppet : Renderer
{
    public ParticleSystem style;
    public Film film;
    public int first, count;

    public override void Draw(WorldDraw d)
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(film.particles).Slice(first, count);
        foreach (ref readonly var p in all) style.DrawParticle(d, p);
    }
}
