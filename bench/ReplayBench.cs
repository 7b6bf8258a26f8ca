using System.Diagnostics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>The replay viewer's costs: recording a minute of play as a film, its size, and seeking in it.</summary>
public static class ReplayBench
{
    public static void Run(Figures f)
    {
        string maps = Directory.CreateTempSubdirectory("bench-flat-").FullName;
        try
        {
            // A flat floor and an unreachable goal: a minute of bouncing that neither wins nor loses.
            File.WriteAllText(Path.Combine(maps, MapLibrary.FileName(1)),
                "{ \"name\": \"Flat\", \"spawn\": {\"x\": 0, \"y\": 0.2}, \"pieces\": [ {\"type\": \"ground\", \"x\": 0, \"y\": -1.5, \"w\": 40, \"h\": 3}, {\"type\": \"goal\", \"x\": 60, \"y\": 40} ] }");
            var minute = new InputTrack { level = 1 };
            minute.values.AddRange(Enumerable.Repeat(0f, 3000));
            FilmRecorder.Record(minute, maps);   // warm-up
            // What the film holds is the managed heap it keeps alive: every list, slot and spare capacity.
            long heapBefore = GC.GetTotalMemory(true);
            var sw = Stopwatch.StartNew();
            var film = FilmRecorder.Record(minute, maps);
            f.Add("film_record_ms_60s", sw.Elapsed.TotalMilliseconds);
            f.Add("film_kib_60s", (GC.GetTotalMemory(true) - heapBefore) / 1024.0);
            f.Add("viewer_seek_us_max", SeekUs(film));
        }
        finally { Directory.Delete(maps, true); }
        f.Add("ghost_slice_ms_max", SliceMs());
    }

    /// <summary>The longest of a thousand seeks to random steps of the film, puppets and all.</summary>
    static double SeekUs(Film film)
    {
        using var e = HeadlessGame.Bare();
        var puppets = new FilmPuppets(e, film, "Film");
        var rng = new Random(1);
        double worst = 0;
        for (int i = 0; i < 1000; i++)
        {
            var sw = Stopwatch.StartNew();
            puppets.Show(rng.Next(film.LastStep + 1));
            if (i > 10) worst = Math.Max(worst, sw.Elapsed.TotalMicroseconds);
        }
        return worst;
    }

    /// <summary>
    /// The longest share the ghost's re-simulation takes at a time (GhostRider.BudgetMs asked; it runs on a worker,
    /// and a level left early stops it within one share): making its game, loading its level, filming and taking it
    /// down, over the longest shipped track, beside a live level. Taken warm (the whole re-simulation played until the
    /// JIT has settled), as the precompiled build for players runs it; the median of five re-simulations' longest.
    /// </summary>
    static double SliceMs()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "replays");
        var track = Directory.GetFiles(folder, "level*.txt").Select(InputTrack.Load).OrderByDescending(t => t.Steps).First();
        double Once()
        {
            // Beside a live level, as in play: what the live game has made already (its sounds) the ghost finds made.
            using var live = ReplayRun.Start(track);
            using var r = new FilmRecorder(track);
            double worst = 0;
            for (bool done = false; !done;)
            {
                var sw = Stopwatch.StartNew();
                done = r.Advance(GhostRider.BudgetMs);
                worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
            }
            return worst;
        }
        LevelBench.WarmUntilCompiled(() => Once());
        var worst = Enumerable.Range(0, 5).Select(_ => Once()).Order().ToList();
        return worst[2];
    }
}
