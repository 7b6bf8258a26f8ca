using Platform;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>The display check's reading of the formats a GLX server lists: only a double-buffered RGBA window with a visual will do.</summary>
public class DisplayFormatTests
{
    const uint Double = 5, Render = 0x8011, Drawable = 0x8010, Visual = 0x800B, Rgba = 1, ColourIndex = 2, Window = 1, Pixmap = 2;

    // One format's properties, in the server's order (which is not fixed).
    static uint[] Format(uint doubled, uint render, uint drawable, uint visual) =>
        new[] { Visual, visual, Render, render, Double, doubled, Drawable, drawable };

    public static TheoryData<string, uint[][], bool> Cases => new()
    {
        { "a window format", new[] { Format(1, Rgba, Window | Pixmap, 0x21) }, true },
        { "single-buffered only", new[] { Format(0, Rgba, Window, 0x21) }, false },
        { "colour index only", new[] { Format(1, ColourIndex, Window, 0x21) }, false },
        { "pixmaps only", new[] { Format(1, Rgba, Pixmap, 0x21) }, false },
        { "no visual", new[] { Format(1, Rgba, Window, 0) }, false },
        { "the good one last", new[] { Format(0, Rgba, Window, 0x21), Format(1, Rgba, Pixmap, 0x22), Format(1, Rgba, Window, 0x23) }, true },
        { "each wants one thing", new[] { Format(0, Rgba, Window, 0x21), Format(1, ColourIndex, Window, 0x22), Format(1, Rgba, Window, 0) }, false },
        { "no formats", Array.Empty<uint[]>(), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_a_format_for_a_window(string what, uint[][] formats, bool found)
    {
        var pairs = formats.SelectMany(f => f).ToArray();
        Assert.True(found == DisplayProbe.HasWindowFormat(pairs, 4), what);
    }

    [Fact]
    public void Reads_each_format_by_its_own_properties_not_a_neighbour_s()
    {
        // Two properties a format: a format that lacks one must not borrow it from the next.
        uint[] pairs = { Double, 1, Render, Rgba, Drawable, Window, Visual, 0x21 };
        Assert.False(DisplayProbe.HasWindowFormat(pairs, 2));
        Assert.True(DisplayProbe.HasWindowFormat(pairs, 4));
    }
}
