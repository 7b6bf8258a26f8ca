/*
 * Builds a circle shape and, when the radius changes on an existing fixture, resizes it in place
 * and records the growth under the current step, from which SurfaceVelocity derives the rim's
 * speed.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Platform;

/// <summary>A circle; growing its radius keeps the contacts it already has.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;
    float _growth;
    long _growthStep = -1;

    public float radius
    {
        get => _radius;
        set
        {
            float old = _radius;
            _radius = value;
            if (_fixtures.Count == 1 && _fixtures[0].Shape is CircleShape cs)
            {
                long step = _world.stepIndex;
                // Changes within one step add up: 0.5 to 0.6 to 0.8 gives 0.3; a new step starts
                // afresh.
                _growth = _growthStep == step ? _growth + (value - old) : value - old;
                _growthStep = step;
                cs.Radius = MathF.Max(1e-3f, value * ScaleFactor);
                ShapeChangedInPlace();
            }
            else if (_fixtures.Count == 0) DropOff();
        }
    }

    internal override void BuildShapes(List<Shape> into)
    {
        into.Add(new CircleShape(MathF.Max(1e-3f, _radius * ScaleFactor), 1f) { Position = ToBody(offset).ToA() });
    }

    internal override Vector2 SurfaceVelocity(Vector2 worldPoint, long step, float dt)
    {
        if (_growthStep != step || dt <= 0f || _growth == 0f) return Vector2.Zero;
        var d = worldPoint - transform.TransformPoint(offset);
        float l = d.Length();
        // Points outward from the centre: growth 0.1 over 0.02 s gives speed 5. Too near the
        // centre there is no direction to normalise, hence zero.
        return l > 1e-5f ? d / l * (_growth / dt) : Vector2.Zero;
    }
}
