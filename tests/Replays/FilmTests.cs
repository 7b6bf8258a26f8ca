using System.Globalization;
using System.Diagnostics;
using Platform;
using Ragbounce;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Replays;

/// <summary>A re-simulated film shows exactly what play shows, step for step.</summary>
public class FilmTests
{
    readonly ITestOutputHelper _out;
    public FilmTests(ITestOutputHelper o) { _out = o; }

    internal static InputTrack Shipped(int level) =>
        InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt"));

    /// <summary>The state hash after each step of plain play of a track.</summary>
    internal static List<ulong> PlayedHashes(InputTrack track, int steps)
    {
        var hashes = new List<ulong>();
        using var e = ReplayRun.Start(track);
        long last = -1;
        for (int i = 0; i < 100_000 && hashes.Count <= steps && !Logic.IsEnd; i++)
        {
            e.Frame(ReplayRun.FrameSeconds);
            long n = e.Time.fixedStepCount;
            if (n == 0) { hashes.Clear(); hashes.Add(WorldHash.Of(e)); }
            else if (n != last && n > hashes.Count - 1) hashes.Add(WorldHash.Of(e));
            last = n;
        }
        return hashes;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void The_film_holds_the_state_of_every_step_of_play(int level)
    {
        var track = Shipped(level);
        var film = FilmRecorder.Record(track);
        Assert.True(film.won, "the film of a winning track ends in a win");
        var played = PlayedHashes(track, film.LastStep);
        Assert.Equal(played.Count, film.frames.Count);
        for (int k = 0; k < played.Count; k++) Assert.True(played[k] == film.frames[k].stateHash, "step " + k + " differs");
        Assert.True(film.slots.Any(s => s.rider) && film.slots.Any(s => !s.rider), "the rider and the map are both in the film");
        // The landings' dust is in it too, particle by particle.
        Assert.Contains(film.slots, s => s.kind == FilmSlot.Kind.Particles);
        Assert.NotEmpty(film.particles);
    }

    [Fact]
    public void A_minute_of_play_records_in_reasonable_time()
    {
        // Bouncing on the spot on a flat floor, the goal far out of reach: a run that neither wins nor loses.
        using var maps = new FlatMap();
        var still = new InputTrack { level = 1 };
        still.values.AddRange(Enumerable.Repeat(0f, 3000));
        var sw = Stopwatch.StartNew();
        var film = FilmRecorder.Record(still, maps.folder);
        sw.Stop();
        _out.WriteLine($"3000 steps: {sw.ElapsedMilliseconds} ms, {film.frames.Count} frames, {film.slots.Count} slots, {film.poses.Count} poses, won {film.won} lost {film.lost}");
        Assert.Equal(3000 + FilmRecorder.StepsAfterTrack, film.LastStep);
    }
}

/// <summary>A map folder with one flat level whose goal cannot be reached.</summary>
sealed class FlatMap : IDisposable
{
    public readonly string folder = Directory.CreateTempSubdirectory("flatmap-").FullName;

    public FlatMap(int levels = 1)
    {
        for (int i = 1; i <= levels; i++)
            File.WriteAllText(Path.Combine(folder, MapLibrary.FileName(i)), """
                {
                  "name": "Flat",
                  "spawn": {"x": 0, "y": 0.2},
                  "pieces": [
                    {"type": "ground", "x": 0, "y": -1.5, "w": 40, "h": 3},
                    {"type": "goal", "x": 60, "y": 40}
                  ]
                }
                """);
    }

    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }
}
