using Platform;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>Where the 16:9 canvas lands in windows of any shape, and the pointer's way back.</summary>
public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]   // bars above and below
    [InlineData(3000, 720, 860, 0, 1280, 720)]    // bars left and right
    [InlineData(200, 100, 11, 0, 178, 100)]       // tiny window
    [InlineData(7680, 4320, 0, 0, 7680, 4320)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 1)]                // minimised: never a zero size
    public void Canvas_keeps_16_to_9_centred(int ww, int wh, int x, int y, int w, int h)
    {
        var b = new Letterbox(ww, wh);
        Assert.Equal((x, y, w, h), (b.x, b.y, b.width, b.height));
        Assert.True(b.x + b.width <= Math.Max(1, ww) && b.y + b.height <= Math.Max(1, wh));
    }

    [Theory]
    [InlineData(1280, 1024, 640, 512, 640, 360)]     // window centre is canvas centre
    [InlineData(1280, 1024, 0, 152, 0, 0)]           // canvas corner
    [InlineData(1280, 1024, 100, 20, 100, 0)]        // over the top bar: sticks to the edge
    [InlineData(1280, 1024, 1400, 1000, 1280, 720)]  // outside the window
    [InlineData(2560, 1440, 1280, 720, 640, 360)]
    [InlineData(3000, 720, 10, 300, 0, 300)]         // over the left bar
    [InlineData(200, 100, 100, 50, 640, 360)]
    public void Pointer_maps_back_to_canvas_units_and_is_clamped(int ww, int wh, float px, float py, float cx, float cy)
    {
        var c = new Letterbox(ww, wh).ToCanvas(new System.Numerics.Vector2(px, py));
        Assert.Equal(cx, c.X, 0.5f);
        Assert.Equal(cy, c.Y, 0.5f);
    }

    [Theory]
    [InlineData(10f, 100f, 10f, 100f)]
    [InlineData(90f - 360f * 0.25f, 90f, 0f, 90f)]  // a quarter fill
    [InlineData(-270f, 90f, -270f, 90f)]            // a full fill
    [InlineData(350f, 10f, 350f, 370f)]             // across 0: the short way round, counter-clockwise
    [InlineData(0f, 720f, 0f, 360f)]                // more than a turn is a turn
    public void Sweeps_run_counter_clockwise_from_start_to_end(float start, float end, float s, float e)
    {
        Assert.True(RaylibBackend.Sweep(ref start, ref end));
        Assert.Equal((s, e), (start, end));
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Empty_or_broken_sweeps_draw_nothing(float start, float end) =>
        Assert.False(RaylibBackend.Sweep(ref start, ref end));
}
