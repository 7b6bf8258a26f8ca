using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>A level in play allocates nothing a frame: the rider bouncing, landing dust, hits, the camera, slow motion.</summary>
public class PlayAllocationTests
{
    // The maps whose shipped tracks meet no blast (a blast's collider is made when it goes off) and no stuck hint.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_shipped_track_plays_without_allocating_once_its_code_has_run(int level)
    {
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".txt"));
        ReplayRun.AllocatedInPlay(track);
        var (bytes, frames) = ReplayRun.AllocatedInPlay(track);
        Assert.True(frames > 200, "the run ended after " + frames + " frames");
        Assert.True(bytes == 0, bytes + " bytes over " + frames + " frames of level " + level);
    }
}
