using Ragbounce;
using Xunit;

namespace Tests.UI;

public class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_round_picture_on_a_clear_background()
    {
        var px = WindowIcon.Draw();
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, px.Length);
        byte Alpha(int x, int y) => px[(y * WindowIcon.Size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));       // corners lie outside the disc
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(32, 32));   // the middle is solid
        var colours = new HashSet<int>();
        for (int i = 0; i < px.Length; i += 4) if (px[i + 3] == 255) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        // Sky gradient, grass, stick and rider, with soft edges between them.
        Assert.True(colours.Count >= 40, "only " + colours.Count + " colours");
        // The rider is the level's: its limbs, body and spring in their own colours.
        foreach (var c in new[] { PlayerTemplate.Limb, PlayerTemplate.Body, RiderFigure.Parts[0].color })
            Assert.Contains(Rgb(c), colours);
    }

    static int Rgb(Platform.Color c) => (int)MathF.Round(c.r * 255f) << 16 | (int)MathF.Round(c.g * 255f) << 8 | (int)MathF.Round(c.b * 255f);
}
