/*
 * Compares Transform's point conversions with the same maths written out through Mathf.Rotate and
 * Vector2 operators. Each pose sets up a parent and a child, then Forward and Back are nested to
 * get the expected points, and Bits turns both sides into integers for an exact match. The order
 * of operations in the helpers is part of the check, since regrouping float maths can change the
 * last bit.
 */
using System.Numerics;
using Platform;
using Xunit;

namespace Tests.EngineLayer;

/// <summary>The transform's point maths must give the very floats the vector helpers give: replays depend on every bit.</summary>
public class TransformMathTests
{
    // parent pose and scale, child pose and scale, the point
    public static TheoryData<float, float, float, float, float, float, float, float> Poses => new()
    {
        { 0f, 0f, 1f, 0f, 0f, 1f, 0.3f, -0.7f },
        { 12.5f, -3.25f, 1f, 37.3f, 0.14f, 1f, -1.9f, 2.2f },
        { -4f, 7f, -1f, -123.4f, 1.7f, 0.5f, 0.01f, 1e-3f },
        { 1e3f, -2e3f, 2.5f, 359.9f, -0.3f, -3f, 4.4f, -0.25f },
    };

    /// <summary>
    /// Scale first, then rotation, then offset; Back undoes these in reverse order.
    /// </summary>
    static Vector2 Forward(Vector2 local, Vector2 pos, float rot, Vector2 scale) => Mathf.Rotate(local * scale, rot) + pos;
    static Vector2 Back(Vector2 world, Vector2 pos, float rot, Vector2 scale)
    {
        var p = Mathf.Rotate(world - pos, -rot);
        // A zero scale has no inverse, so that axis gives 0 instead of an infinity or NaN.
        return new Vector2(scale.X == 0 ? 0 : p.X / scale.X, scale.Y == 0 ? 0 : p.Y / scale.Y);
    }

    [Theory, MemberData(nameof(Poses))]
    public void Points_to_the_world_and_back_match_the_vector_helpers_bit_for_bit(float px, float py, float ps, float rot, float cx, float cs, float x, float y)
    {
        using var e = new Engine();
        var parent = new GameObject(e, "parent").transform;
        parent.localPosition = new Vector2(px, py);
        parent.localRotation = rot;
        parent.localScale = new Vector2(ps, 1f);
        var child = new GameObject(e, "child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector2(cx, -cx);
        child.localRotation = rot * 0.37f - 11f;
        child.localScale = new Vector2(1f, cs);
        var local = new Vector2(x, y);

        var world = Forward(Forward(local, child.localPosition, child.localRotation, child.localScale), parent.localPosition, parent.localRotation, parent.localScale);
        // Starts from the helpers' world point and not from the original local one, because the
        // round trip need not return the exact input.
        var back = Back(Back(world, parent.localPosition, parent.localRotation, parent.localScale), child.localPosition, child.localRotation, child.localScale);

        Assert.Equal(Bits(world), Bits(child.TransformPoint(local)));
        Assert.Equal(Bits(back), Bits(child.InverseTransformPoint(world)));
        Assert.Equal(Bits(Forward(child.localPosition, parent.localPosition, parent.localRotation, parent.localScale)), Bits(child.position));
    }

    /// <summary>
    /// Comparing raw bits also tells 0 from -0, which float equality treats as the same.
    /// </summary>
    static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));
}
