using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Platform;

public sealed partial class PhysicsWorld
{
    // Aether works out a new polygon's hull, normals and mass every time, and a fixture takes a copy of the shape it
    // is given: the same corners (a box or capsule of a template, built again on every load) hand over one kept shape.
    const int MaxKeptPolygons = 512;
    readonly Dictionary<Vertices, KeptPolygon> _polygons = new(new CornersComparer());
    readonly Vertices _corners = new(8);

    /// <summary>An empty list to gather corners in for <see cref="Polygon"/>, which copies what it keeps.</summary>
    internal Vertices Corners() { _corners.Clear(); return _corners; }

    /// <summary>A polygon of density 1 on the given corners, to hand to a fixture (never to keep or change).</summary>
    internal PolygonShape Polygon(Vertices corners)
    {
        if (_polygons.TryGetValue(corners, out var kept)) return kept;
        var shape = new KeptPolygon(corners);
        // Shapes that change all the time (a collider resized every step) must not pile up.
        if (_polygons.Count >= MaxKeptPolygons) _polygons.Clear();
        _polygons[new Vertices(corners)] = shape;
        return shape;
    }

    /// <summary>
    /// A kept shape, with a copy at the density the last dynamic body it went on spread over it: that body's
    /// next build (the same template loaded again) hands the copy over and setting its density is then no
    /// change, where working out the mass of a polygon of density 1 again was most of a collider's attach.
    /// </summary>
    internal sealed class KeptPolygon : PolygonShape
    {
        internal KeptPolygon(Vertices corners) : base(corners, 1f) { }
        internal PolygonShape dense;
    }

    sealed class CornersComparer : IEqualityComparer<Vertices>
    {
        // Bit for bit: the same corners must give the very same shape (zero's sign included).
        static ReadOnlySpan<int> Bits(Vertices v) =>
            System.Runtime.InteropServices.MemoryMarshal.Cast<nkast.Aether.Physics2D.Common.Vector2, int>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(v));

        public bool Equals(Vertices a, Vertices b) => Bits(a).SequenceEqual(Bits(b));

        // The first corner and the one half way round tell most shapes apart; equal ones are compared in full.
        public int GetHashCode(Vertices v)
        {
            var b = Bits(v);
            if (b.Length < 2) return b.Length;
            int m = b.Length / 4 * 2;
            return HashCode.Combine(b.Length, b[0], b[1], b[m], b[m + 1]);
        }
    }
}
