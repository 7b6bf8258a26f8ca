using Platform;
using Ragbounce;
using Tests.Smoke;
using Xunit;

namespace Tests.Editor;

/// <summary>
/// The prove command finds a winning line for every shipped map within its budget (at most 120 half-second
/// rounds, here also 3 minutes each), run the way a script would run it: the built game, one process a map.
/// </summary>
[Trait("Category", "Slow")]
public class ShippedMapProofTests
{
    [Fact]
    public void Every_shipped_map_is_proven_and_each_found_track_replays_to_a_win()
    {
        var lib = new MapLibrary(MapLibrary.DefaultFolder);
        string dir = Path.Combine(Path.GetTempPath(), "ragbounce-proofs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var levels = Enumerable.Range(1, lib.Count).ToList();
            var results = new BuiltPrograms.Result[levels.Count + 1];
            Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 4) }, level =>
            {
                results[level] = BuiltPrograms.Run(BuiltPrograms.Dotnet,
                    new[] { BuiltPrograms.GameDll, "--prove", lib.PathFor(level), "--record", Path.Combine(dir, level + ".txt") },
                    TimeSpan.FromMinutes(3));
            });
            foreach (int level in levels)
            {
                Assert.True(results[level].ExitCode == 0, "level " + level + " not proven: " + results[level].StdErr);
                var track = InputTrack.Load(Path.Combine(dir, level + ".txt"));
                Assert.Equal(level, track.level);
                Assert.True(LevelProver.Wins(MapLibrary.DefaultFolder, track), "level " + level + ": the proof did not replay to a win");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
