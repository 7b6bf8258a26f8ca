using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// What the game keeps for a while in the system's temporary folder, each named after the process that made it:
/// a proof's map folder and track, the playback folders of the viewer and the ghost (and test plays' map folders,
/// which earlier versions kept there).
/// A start removes what processes now gone left there (and the temporary files of their writes in the data folder);
/// a normal exit removes this process's own.
/// </summary>
public static class TempFiles
{
    const string Prove = "ragbounce-prove-", Editor = "ragbounce-editor-", Proof = "ragbounce-proof-", Film = "ragbounce-film-";
    static readonly string[] s_prefixes = { Prove, Editor, Proof, Film };

    static string Pid => Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The folder a proof search of a process plays its map from.</summary>
    public static string ProveFolderOf(int pid) => Path.Combine(Path.GetTempPath(), Prove + pid.ToString(CultureInfo.InvariantCulture));
    /// <summary>The track the editor's proof search writes.</summary>
    public static string ProofTrack => Path.Combine(Path.GetTempPath(), Proof + Pid + ".txt");

    /// <summary>A fresh folder of its own for one playback (the viewer's or the ghost's).</summary>
    public static string NewFilmFolder() => Directory.CreateTempSubdirectory(Film + Pid + "-").FullName;

    /// <summary>The data folder's own folders, where the game's writes may leave temporary files, and whether they hold folders of their own.</summary>
    static readonly (string name, bool deep)[] s_dataFolders =
    {
        ("", false), (BestRuns.FolderName, true), (MyLevels.FolderName, false), (MyLevels.ShareFolderName, false),
        (PlayedMaps.FolderName, true), ("store", false), ("games", false),
    };

    /// <summary>Removes what processes now gone left behind; the number of entries removed.</summary>
    public static int SweepStale(string dataDir) => SweepStaleTemporary() + SweepStaleWrites(dataDir);

    /// <summary>
    /// Removes what processes now gone left in the system's temporary folder; the number of entries removed. Nothing
    /// of this process's is touched, so it can run on a worker while the window opens (a busy temporary folder
    /// takes milliseconds to list).
    /// </summary>
    public static int SweepStaleTemporary() => s_prefixes.Sum(p => OwnedFiles.Sweep(Path.GetTempPath(), p));

    static int SweepStaleWrites(string dataDir) =>
        string.IsNullOrEmpty(dataDir) ? 0 : s_dataFolders.Sum(f => OwnedFiles.SweepWrites(Path.Combine(dataDir, f.name), f.deep));

    /// <summary>On a normal exit: this process's own entries go.</summary>
    public static void RemoveOwn()
    {
        foreach (var p in s_prefixes) OwnedFiles.Sweep(Path.GetTempPath(), p, own: true);
    }

    /// <summary>
    /// At start, before anything reads the data folder: stale temporary files go, a best run a kill left beside
    /// the kept one is settled by what the store says, and proofs whose map changed go.
    /// </summary>
    /// <param name="temporarySwept">The sweep of the temporary folder when it was begun on a worker already.</param>
    public static void Tidy(Engine e, Task<int> temporarySwept = null)
    {
        int removed = (temporarySwept?.Result ?? SweepStaleTemporary()) + SweepStaleWrites(e.DataDir);
        if (removed > 0) e.Log.Info("Removed " + removed.ToString(CultureInfo.InvariantCulture) + " temporary file(s) left by an earlier run.");
        if (string.IsNullOrEmpty(e.DataDir)) return;
        BestRuns.SettleAll(e.DataDir, e.Prefs, e.Log);
        new MyLevels(e.DataDir, e.Log).Tidy();
    }
}
