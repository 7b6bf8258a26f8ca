using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// `--prove FILE [--record OUT]`: searches for a winning track of a map file, headless. Exit 0 when proven (the
/// track written to OUT if given), 1 when no win was found within the budget, 2 when the file is broken.
/// Prints "progress P" lines (P from 0 to 1) on standard output.
/// </summary>
public static class ProveCommand
{
    public static int Run(string file, string recordFile, TextWriter output, TextWriter errors, ProofBudget budget = null)
    {
        InputTrack track;
        double shown = -1;
        try
        {
            track = Search(file, budget, p =>
            {
                if (p - shown < 0.01 && p < 1) return;
                shown = p;
                output.WriteLine("progress " + p.ToString("0.00", CultureInfo.InvariantCulture));
                output.Flush();
            });
        }
        catch (MapFormatException e)
        {
            errors.WriteLine("Ragbounce: " + e.Message);
            return 2;
        }
        if (track == null)
        {
            errors.WriteLine("Ragbounce: " + Path.GetFileName(file) + ": no winning line found within the budget");
            return 1;
        }
        if (recordFile != null) AtomicFile.WriteAllText(recordFile, track.ToText());
        output.WriteLine("proven in " + track.Steps.ToString(CultureInfo.InvariantCulture) + " steps" + (recordFile != null ? ", track written to " + recordFile : ""));
        return 0;
    }

    /// <summary>A winning track of a map file, or null when the budget ran out or the search was cancelled.</summary>
    public static InputTrack Search(string file, ProofBudget budget = null, Action<double> progress = null, CancellationToken cancel = default)
    {
        var map = MapFile.Load(file);
        // The search plays the map as the level scene does: from a folder of numbered maps.
        int level = LevelNumberOf(file);
        string folder = Directory.CreateTempSubdirectory("ragbounce-prove-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, MapLibrary.FileName(level)), MapWriter.Write(map));
            return LevelProver.Prove(folder, level, budget, progress, cancel);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>"level05.json" plays as level 5 so its track replays on that level; any other name as level 1.</summary>
    public static int LevelNumberOf(string file)
    {
        string stem = Path.GetFileNameWithoutExtension(file);
        return stem.StartsWith("level", StringComparison.Ordinal) && int.TryParse(stem.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n < 1000 ? n : 1;
    }
}
