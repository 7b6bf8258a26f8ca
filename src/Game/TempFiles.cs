using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// What the game keeps for a while in the system's temporary folder, each named after the process that made it:
/// a proof's map folder and track, a test play's map folder, the playback folders of the viewer and the ghost.
/// A start removes what processes now gone left there (and the temporary files of their writes in the data folder);
/// a normal exit removes this process's own.
/// </summary>
public static class TempFiles
{
    const string Prove = "ragbounce-prove-", Editor = "ragbounce-editor-", Proof = "ragbounce-proof-", Film = "ragbounce-film-";
    static readonly string[] s_prefixes = { Prove, Editor, Proof, Film };

    static string Pid => Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The folder a proof search plays its map from.</summary>
    public static string ProveFolder => Path.Combine(Path.GetTempPath(), Prove + Pid);
    /// <summary>The folder a test play in the editor reads its map from.</summary>
    public static string EditorFolder => Path.Combine(Path.GetTempPath(), Editor + Pid);
    /// <summary>The track the editor's proof search writes.</summary>
    public static string ProofTrack => Path.Combine(Path.GetTempPath(), Proof + Pid + ".txt");

    /// <summary>A fresh folder of its own for one playback (the viewer's or the ghost's).</summary>
    public static string NewFilmFolder() => Directory.CreateTempSubdirectory(Film + Pid + "-").FullName;

    /// <summary>The data folder's own folders, where the game's writes may leave temporary files.</summary>
    static IEnumerable<string> DataFolders(string dataDir) =>
        new[] { "", BestRuns.FolderName, MyLevels.FolderName, "exports", "store", "games" }.Select(f => Path.Combine(dataDir, f));

    /// <summary>Removes what processes now gone left behind; the number of entries removed.</summary>
    public static int SweepStale(string dataDir)
    {
        int removed = s_prefixes.Sum(p => OwnedFiles.Sweep(Path.GetTempPath(), p));
        if (!string.IsNullOrEmpty(dataDir)) removed += DataFolders(dataDir).Sum(OwnedFiles.SweepWrites);
        return removed;
    }

    /// <summary>On a normal exit: this process's own entries go.</summary>
    public static void RemoveOwn()
    {
        foreach (var p in s_prefixes) OwnedFiles.Sweep(Path.GetTempPath(), p, own: true);
    }

    /// <summary>
    /// At start, before anything reads the data folder: stale temporary files go, a best run a kill left beside
    /// the kept one is settled by what the store says, and proofs whose map changed go.
    /// </summary>
    public static void Tidy(Engine e)
    {
        int removed = SweepStale(e.DataDir);
        if (removed > 0) e.Log.Info("Removed " + removed.ToString(CultureInfo.InvariantCulture) + " temporary file(s) left by an earlier run.");
        if (string.IsNullOrEmpty(e.DataDir)) return;
        BestRuns.SettleAll(e.DataDir, e.Prefs, e.Log);
        new MyLevels(e.DataDir, e.Log).Tidy();
    }
}
