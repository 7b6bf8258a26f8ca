using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// `--prove FILE [--record OUT]`: searches for a winning track of a map file, headless. Exit 0 when proven (the
/// track written to OUT if given), 1 when no win was found within the budget, 2 when the file is broken or OUT
/// cannot be written (checked before the search; should the write still fail, the track goes to standard output).
/// Prints "progress P" lines (P from 0 to 1) on standard output, which the editor's prove button reads.
/// </summary>
public static class ProveCommand
{
    public static int Run(string file, string recordFile, TextWriter output, TextWriter errors, ProofBudget budget = null, CancellationToken cancel = default)
    {
        MapData map;
        try
        {
            map = MapFile.Load(file);
            // A minute of search lost to a file that cannot be written is found out first.
            if (recordFile != null) SafeFile.Probe(recordFile);
        }
        catch (Exception e) when (e is MapFormatException or FileRefusedException)
        {
            errors.WriteLine("Ragbounce: " + e.Message);
            return 2;
        }
        if (Reach.WhyNot(map) is string why)
        {
            errors.WriteLine("Ragbounce: " + Path.GetFileName(file) + ": not proven: " + why);
            return 1;
        }
        // The search plays the map as the level scene does: from a folder of numbered maps.
        int level = LevelNumberOf(file);
        // Searches side by side in one process (tests, tools) each play from a folder of their own inside the process's.
        string own = WorkFolder(Environment.ProcessId);
        string folder = Path.Combine(own, Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(Path.Combine(folder, MapLibrary.FileName(level)), MapWriter.Write(map), within: folder);
            double shown = -1;
            var track = LevelProver.Prove(folder, level, budget, p =>
            {
                if (p - shown < 0.01 && p < 1) return;
                shown = p;
                output.WriteLine("progress " + p.ToString("0.00", CultureInfo.InvariantCulture));
                output.Flush();
            }, cancel);
            if (track == null)
            {
                errors.WriteLine("Ragbounce: " + Path.GetFileName(file) + ": no winning line found within the budget");
                return 1;
            }
            // A track of a map the game does not ship says which map it rides, so --watch and --replay use that one.
            RunMap.Name(track, file, recordFile);
            if (recordFile != null)
            {
                try { AtomicFile.WriteAllText(recordFile, track.ToText()); }
                catch (IOException e)
                {
                    errors.WriteLine("Ragbounce: the track could not be written (" + e.Message + "); here it is:");
                    output.Write(track.ToText());
                    return 2;
                }
            }
            output.WriteLine("proven in " + track.Steps.ToString(CultureInfo.InvariantCulture) + " steps" + (recordFile != null ? ", track written to " + recordFile : ""));
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            // The process's folder goes with its last search; while another still plays there it is not empty and stays.
            try { Directory.Delete(own); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The folder a proving process plays its map from: the editor removes a cancelled child's itself.</summary>
    public static string WorkFolder(int processId) => TempFiles.ProveFolderOf(processId);

    /// <summary>"level05.json" plays as level 5 so its track replays on that level; any other name as level 1.</summary>
    public static int LevelNumberOf(string file)
    {
        string stem = Path.GetFileNameWithoutExtension(file);
        return stem.StartsWith("level", StringComparison.Ordinal) && int.TryParse(stem.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n < 1000 ? n : 1;
    }
}
