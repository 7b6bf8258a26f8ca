using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>A re-simulation given the time of a frame: making its game, loading its level and taking it down each come in shares of their own.</summary>
public class FilmSliceTests
{
    [Fact]
    public void Each_part_gets_calls_of_its_own_and_the_film_is_the_same_as_made_at_once()
    {
        var track = FilmTests.Shipped(1);
        var whole = FilmRecorder.Record(track);
        using var live = HeadlessGame.Bare();
        using var r = new FilmRecorder(track);
        // Almost no time a call: every call does the least it can.
        Assert.False(r.Advance(0.001));
        Assert.Empty(r.film.frames); // the game is made, its level not loaded yet
        Assert.False(r.Advance(0.001));
        Assert.Single(r.film.frames); // the level loaded, the picture before the first step
        Assert.Same(live, Engine.Current);
        int calls = 2, filmedAt = -1;
        while (!r.Advance(0.001))
        {
            calls++;
            if (r.Filmed && filmedAt < 0) filmedAt = calls;
            Assert.True(calls < 100_000, "the re-simulation never finished");
        }
        Assert.True(filmedAt > 0 && calls - filmedAt >= 2, "the game was taken down in " + (calls - filmedAt) + " calls after its film was complete");
        Assert.Null(r.Error);
        Assert.Equal(whole.frames.Select(f => f.stateHash), r.film.frames.Select(f => f.stateHash));
        Assert.Same(live, Engine.Current);
    }
}
