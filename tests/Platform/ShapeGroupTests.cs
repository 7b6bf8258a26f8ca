/*
 * Checks that a ShapeGroup draws the same fills, in the same order, as one ShapeRenderer per
 * shape, and that a recorded film keeps such groups as slots. Drawn builds a camera and one prop
 * in a fresh engine, runs a single frame and returns the fills that FillLog caught as text. The
 * drawing test takes its shapes from a real saw blade and calls Drawn twice with the same turn,
 * scale and camera, so the two lists can differ only through how the shapes are attached.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>A shape group puts on screen what a shape renderer for each of its shapes did, and a film of it shows it.</summary>
public class ShapeGroupTests
{
    /// <summary>Keeps every filled polygon and circle a frame draws, in order.</summary>
    sealed class FillLog : NullBackend
    {
        public readonly List<string> fills = new();
        public FillLog() { Draws = true; }
        /// <summary>
        /// Clearing here leaves only the latest frame's fills in the list.
        /// </summary>
        public override void BeginFrame() => fills.Clear();
        /// <summary>
        /// A span cannot be kept in a field, so the points become text at once; equal entries then
        /// mean the same corners in the same order and the same colour.
        /// </summary>
        public override void FillPolygon(ReadOnlySpan<Vector2> points, Color c) => fills.Add("poly " + string.Join(" ", points.ToArray()) + " " + c);
        public override void FillCircle(Vector2 center, float radius, Color c) => fills.Add("circle " + center + " " + radius + " " + c);
    }

    /// <summary>
    /// The prop stands at x = 3, so a cameraX of 3 centres it and -3.5 puts it 6.5 units to the
    /// side.
    /// </summary>
    static List<string> Drawn(Action<GameObject> build, float turn, float scale, float cameraX)
    {
        var log = new FillLog();
        using var e = new Engine(log);
        e.BuildAndWake(() =>
        {
            var cam = new GameObject(e, "Main Camera") { tag = "MainCamera" };
            cam.AddComponent<global::Platform.Camera>().orthographicSize = 3f;
            cam.transform.position = new Vector2(cameraX, 1f);
            var g = new GameObject(e, "Prop");
            g.transform.SetPositionAndRotation(new Vector2(3f, 1f), turn);
            g.transform.localScale = new Vector2(scale, scale);
            build(g);
        });
        e.Frame(1f / 60f);
        return log.fills;
    }

    [Theory]
    [InlineData(0f, 1f, 3f)]
    [InlineData(30f, 1.5f, 3f)]
    [InlineData(-75f, 0.8f, -3.5f)] // the view cuts the blade: some of its shapes are left out
    public void A_saws_group_draws_what_a_renderer_for_each_shape_drew(float turn, float scale, float cameraX)
    {
        // This engine serves only to build a blade and read its shapes; the array is used again
        // after the engine is disposed.
        var saw = HeadlessGame.Bare();
        ShapeLook[] looks;
        try
        {
            GameObject g = null;
            saw.BuildAndWake(() => g = Props.SawBlade(Vector2.Zero, 0.9f));
            looks = g.GetComponent<ShapeGroup>().shapes;
        }
        finally { saw.Dispose(); }
        Assert.NotEmpty(looks);

        var one = Drawn(g => g.AddComponent<ShapeGroup>().shapes = looks, turn, scale, cameraX);
        var each = Drawn(g =>
        {
            foreach (var l in looks)
            {
                var s = g.AddComponent<ShapeRenderer>();
                // Every look field that affects drawing has to be copied here, or the two drawings
                // stop being comparable.
                s.shape = l.shape; s.size = l.size; s.radius = l.radius; s.points = l.points; s.color = l.color;
                s.outlineColor = l.outlineColor; s.outlineWidth = l.outlineWidth; s.offset = l.offset; s.localRotation = l.localRotation;
            }
        }, turn, scale, cameraX);
        // Two empty lists would also be equal, so the comparison means something only if fills
        // were drawn.
        Assert.NotEmpty(one);
        Assert.Equal(each, one);
    }

    [Fact]
    public void A_film_of_a_level_with_saws_keeps_each_blade_as_one_slot_of_its_shapes()
    {
        // Levels count from 1, and First takes the lowest one with a saw, throwing if no map has
        // any.
        var level = Enumerable.Range(1, new MapLibrary(MapLibrary.DefaultFolder).Count)
            .First(i => MapFile.Load(new MapLibrary(MapLibrary.DefaultFolder).PathFor(i)).pieces.Any(p => p.kind == PieceKind.Saw));
        // Two digits with leading zero: level 7 reads level07.txt.
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".txt"));
        var film = FilmRecorder.Record(track);
        var groups = film.slots.Where(s => s.kind == FilmSlot.Kind.Group).ToList();
        // Assert.All passes on an empty list, so this must come first.
        Assert.NotEmpty(groups);
        Assert.All(groups, s => Assert.Contains(s.shapes, l => l.shape == ShapeKind.Polygon));
    }
}
