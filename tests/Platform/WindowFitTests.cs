using Platform;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>Window sizes and places chosen from monitor work areas.</summary>
public class WindowFitTests
{
    [Theory]
    [InlineData(800, 600, 640, 360)]       // a small screen: never off its edge
    [InlineData(1280, 720, 1024, 576)]
    [InlineData(1920, 1040, 1472, 828)]    // a full-HD screen less its task bar
    [InlineData(2560, 1080, 1536, 864)]    // ultra-wide: the height decides
    [InlineData(3840, 2160, 3072, 1728)]   // 4K: far more than a ninth of it
    [InlineData(1080, 1920, 864, 486)]     // a portrait monitor
    [InlineData(100, 100, 320, 180)]       // absurd reports still give a usable window
    public void The_first_window_takes_at_most_80_percent_keeping_16_to_9(int workW, int workH, int w, int h)
    {
        var size = WindowFit.StartSize(new PixelRect(0, 0, workW, workH));
        Assert.Equal((w, h), size);
        if (workW >= 400 && workH >= 225)
            Assert.True(size.width <= workW * 0.8f + 0.5f && size.height <= workH * 0.8f + 0.5f);
        Assert.Equal(size.width * 9, size.height * 16);
    }

    public static IEnumerable<object[]> Restores()
    {
        var a = new PixelRect(0, 0, 1920, 1040);
        var b = new PixelRect(1920, 0, 1280, 1024);
        // saved, monitors, expected
        yield return new object[] { new PixelRect(100, 50, 1280, 720), new[] { a }, new PixelRect(100, 50, 1280, 720) };            // fits: as saved
        yield return new object[] { new PixelRect(2000, 100, 960, 540), new[] { a, b }, new PixelRect(2000, 100, 960, 540) };       // on the second monitor
        yield return new object[] { new PixelRect(2000, 100, 960, 540), new[] { a }, new PixelRect(480, 250, 960, 540) };           // that monitor is gone: centred on the other
        yield return new object[] { new PixelRect(1500, 900, 960, 540), new[] { a }, new PixelRect(960, 500, 960, 540) };           // half off the edge: moved back inside
        yield return new object[] { new PixelRect(-300, -200, 800, 450), new[] { a }, new PixelRect(0, 0, 800, 450) };              // above and left
        yield return new object[] { new PixelRect(10, 10, 3840, 2160), new[] { a }, new PixelRect(0, 0, 1920, 1040) };             // bigger than the screen now
        yield return new object[] { new PixelRect(1800, 500, 1000, 500), new[] { a, b }, new PixelRect(1920, 500, 1000, 500) };    // mostly on the second: kept there
        yield return new object[] { default(PixelRect), new[] { a }, new PixelRect(224, 106, 1472, 828) };                         // nothing saved: a fresh start
    }

    [Theory, MemberData(nameof(Restores))]
    public void A_saved_window_comes_back_whole_on_a_monitor(PixelRect saved, PixelRect[] monitors, PixelRect expected)
    {
        var r = WindowFit.Restore(saved, monitors);
        Assert.Equal(expected, r);
        Assert.Contains(monitors, m => m.Intersect(r) == r);
    }

    [Theory]
    [InlineData(800, 600, new[] { 640 })]
    [InlineData(1920, 1040, new[] { 640, 960, 1280, 1600 })]
    [InlineData(1920, 1080, new[] { 640, 960, 1280, 1600, 1920 })]
    [InlineData(3840, 2160, new[] { 640, 960, 1280, 1600, 1920, 2560, 3200, 3840 })]
    [InlineData(300, 200, new[] { 640 })] // the smallest is always offered
    public void Size_choices_are_16_to_9_and_fit_the_work_area(int workW, int workH, int[] widths)
    {
        var choices = WindowFit.SizeChoices(new PixelRect(0, 0, workW, workH));
        Assert.Equal(widths, choices.Select(c => c.width).ToArray());
        Assert.All(choices, c => Assert.Equal(c.width * 9, c.height * 16));
    }

    [Theory]
    [InlineData(640, 300, 640, 360, 1280, 720, 320, 120, 1280, 720)]      // grows around its centre
    [InlineData(320, 120, 1280, 720, 640, 360, 640, 300, 640, 360)]       // and shrinks the same way
    [InlineData(1500, 800, 320, 180, 960, 540, 960, 500, 960, 540)]       // growing past the edges: pushed back in
    [InlineData(1200, 600, 640, 360, 1920, 1080, 0, 0, 1920, 1040)]       // more than the work area: clamped to it
    public void Resizing_keeps_the_centre_and_stays_inside(int x, int y, int w, int h, int newW, int newH, int ex, int ey, int ew, int eh)
    {
        var work = new PixelRect(0, 0, 1920, 1040);
        Assert.Equal(new PixelRect(ex, ey, ew, eh), WindowFit.Resize(new PixelRect(x, y, w, h), newW, newH, work));
    }

    [Fact]
    public void Placement_and_fullscreen_survive_a_save_and_a_restart()
    {
        var prefs = new MemoryPrefs();
        var first = new NullBackend();
        WindowPrefs.Restore(first, prefs); // nothing saved yet
        first.SetWindowSize(960, 540);
        first.SetFullscreen(true);
        WindowPrefs.Store(first, prefs);

        var next = new NullBackend();
        WindowPrefs.Restore(next, prefs);
        Assert.True(next.Fullscreen);
        Assert.Equal(first.Placement, next.Placement);
        Assert.Equal((960, 540), next.WindowSize);

        // Saved on a monitor that has gone since: back on the one there is.
        prefs.SetInt(WindowPrefs.X, 5000);
        var third = new NullBackend();
        WindowPrefs.Restore(third, prefs);
        Assert.Equal(third.WorkArea.Intersect(third.Placement), third.Placement);
    }
}
