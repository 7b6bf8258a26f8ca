using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>A level in play allocates nothing a frame: the rider bouncing, landing dust, hits, blasts, the camera, slow motion.</summary>
public class PlayAllocationTests
{
    // Every shipped track: blasts, knocks, fire, the stuck hint and the endless course's pieces switched on included.
    [Theory]
    [InlineData("level01")]
    [InlineData("level02")]
    [InlineData("level03")]
    [InlineData("level04")]
    [InlineData("level05")]
    [InlineData("level06")]
    [InlineData("level07")]
    [InlineData("level08")]
    [InlineData("level09")]
    [InlineData("level10")]
    [InlineData("level11")]
    [InlineData("level12")]
    [InlineData("endless")]
    public void A_shipped_track_plays_without_allocating_once_its_code_has_run(string name)
    {
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", name + ".txt"));
        ReplayRun.AllocatedInPlay(track);
        // The game is the same every play, so what it allocates comes back in the next. The runtime's tiered
        // compiler is not: when it gets to its work depends on the clock (later on a busy machine), and that work
        // can show a few kilobytes on the playing thread's count once. A second measured play tells the two apart.
        var plays = new List<string>();
        for (int play = 0; play < 2; play++)
        {
            var (bytes, frames, first) = ReplayRun.AllocatedInPlay(track);
            Assert.True(frames > 200, "the run ended after " + frames + " frames");
            if (bytes == 0) return;
            plays.Add(bytes + " bytes over " + frames + " frames, the first at frame " + first);
        }
        Assert.Fail(name + ": " + string.Join("; then ", plays));
    }
}
