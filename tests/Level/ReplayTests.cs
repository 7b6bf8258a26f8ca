/*
 * Replays recorded input against the shipped maps and requires a win with no logged error. Maps
 * supplies the level numbers, ReplayRun.Start sets up the engine for a track, and ReplayRun.Play
 * runs it until an outcome or a time limit. The endless run has its own test because its track
 * names a scene rather than a numbered map.
 */
using System.Globalization;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>Every shipped map can be won: its recorded track, replayed headless, reaches the goal.</summary>
public class ReplayTests
{
    static string Replays => Path.Combine(AppContext.BaseDirectory, "content", "replays");

    /// <summary>
    /// Levels are counted from the map folder, so a newly added map gets a test case by itself and
    /// fails until its track exists.
    /// </summary>
    public static TheoryData<int> Maps()
    {
        var d = new TheoryData<int>();
        int n = new MapLibrary(MapLibrary.DefaultFolder).Count;
        for (int i = 1; i <= n; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void At_least_twelve_maps_ship_and_every_one_reads()
    {
        var lib = new MapLibrary(MapLibrary.DefaultFolder);
        Assert.True(lib.Count >= 12);
        for (int i = 1; i <= lib.Count; i++)
        {
            var m = MapFile.Load(lib.PathFor(i));
            Assert.NotNull(m.goal);
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_recorded_track_wins_the_map(int level)
    {
        string file = Path.Combine(Replays, "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt");
        Assert.True(File.Exists(file), "no recorded track for level " + level);
        var track = InputTrack.Load(file);
        // The track carries its own level number, which must agree with the file name, or another
        // map would be the one proved winnable.
        Assert.Equal(level, track.level);
        using var e = ReplayRun.Start(track);
        // The limit is the ready time, 0.02 s for each recorded step and 5 s to spare: 500 steps
        // allow 15 s after the banner.
        var outcome = ReplayRun.Play(e, HUDManager.ReadySeconds + track.Steps * 0.02f + 5f);
        Assert.True(outcome.won, "level " + level + ": the replay did not win (lost: " + outcome.lost + ", steps " + outcome.steps + "); "
            + "if the player's or the props' physics changed, record the tracks again: bench --search-tracks src/Game/content/replays");
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
        // The run paid out and unlocked the next level.
        Assert.Equal(1, e.Prefs.GetInt("Classic" + (level + 1) + "unlocked"));
    }

    [Fact]
    public void The_recorded_track_wins_the_endless_run()
    {
        var track = InputTrack.Load(Path.Combine(Replays, "endless.txt"));
        Assert.Equal(InputTrack.EndlessScene, track.scene);
        using var e = ReplayRun.Start(track);
        // Makes sure the endless mode is really running before its win is counted.
        Assert.NotNull(EndlessMode.Instance);
        var outcome = ReplayRun.Play(e, HUDManager.ReadySeconds + track.Steps * 0.02f + 5f);
        Assert.True(outcome.won, "the endless replay did not win (lost: " + outcome.lost + ", steps " + outcome.steps + ")");
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }
}
