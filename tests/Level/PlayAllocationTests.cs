using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>A level in play allocates nothing a frame: the rider bouncing, landing dust, hits, blasts, the camera, slow motion.</summary>
public class PlayAllocationTests
{
    // Every numbered map: blasts, knocks, fire and the stuck hint included.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_shipped_track_plays_without_allocating_once_its_code_has_run(int level)
    {
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".txt"));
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
        Assert.Fail("level " + level + ": " + string.Join("; then ", plays));
    }
}
