/*
 * Checks that FinishLine draws the same polygons, in the same order and colours, as a stack of
 * separate box shapes. Drawn builds a small scene with a camera and a goal, renders one frame into
 * a PolygonLog and returns what was filled. The test calls it twice with the same pose and view,
 * so the only difference is what the build callback adds.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>The goal's finish line, drawn by one renderer, puts on screen what a box shape for each square did.</summary>
public class FinishLineTests
{
    /// <summary>Keeps every filled polygon a frame draws.</summary>
    sealed class PolygonLog : NullBackend
    {
        public readonly List<(Vector2[] points, Color color)> polygons = new();
        public PolygonLog() { Draws = true; }
        /// <summary>
        /// Clearing here leaves just the latest frame in the list.
        /// </summary>
        public override void BeginFrame() => polygons.Clear();
        /// <summary>
        /// A span cannot be kept after the call, so the points are copied.
        /// </summary>
        public override void FillPolygon(ReadOnlySpan<Vector2> points, Color c) => polygons.Add((points.ToArray(), c));
    }

    static List<(Vector2[] points, Color color)> Drawn(Action<GameObject> build, Vector2 at, float turn, float cameraY)
    {
        var log = new PolygonLog();
        using var e = new Engine(log);
        e.BuildAndWake(() =>
        {
            var cam = new GameObject(e, "Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Platform.Camera>().orthographicSize = 6f;
            cam.transform.position = new Vector2(at.X, cameraY);
            var g = new GameObject(e, "Goal");
            g.transform.position = at;
            g.transform.rotation = turn;
            build(g);
        });
        e.Frame(1f / 60f);
        return log.polygons;
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(20f, 14f)]  // turned, and the view cuts the column
    public void The_line_draws_the_squares_a_shape_each_drew(float turn, float cameraY)
    {
        const float height = 2.4f;
        var one = Drawn(g => g.AddComponent<FinishLine>().bottom = height + 0.3f, new Vector2(3f, 1f), turn, cameraY);
        var each = Drawn(g =>
        {
            for (int i = 0; i * FinishLine.Square < FinishLine.Reach; i++)
                Shapes.Add(g, ShapeKind.Box, new Vector2(FinishLine.Square, FinishLine.Square), FinishLine.ColorOf(i), 0, 0f,
                    new Vector2((i & 1) == 0 ? -0.15f : 0.15f, height + 0.3f + i * 0.3f + 0.15f));
        }, new Vector2(3f, 1f), turn, cameraY);
        // Two empty lists would pass the comparison below, so something must have been drawn.
        Assert.NotEmpty(one);
        Assert.Equal(each.Count, one.Count);
        for (int i = 0; i < each.Count; i++)
        {
            Assert.Equal(each[i].color, one[i].color);
            Assert.Equal(each[i].points, one[i].points);
        }
    }
}
