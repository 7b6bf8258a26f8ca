namespace Ragbounce;

/// <summary>
/// One running game per data folder: an operating-system lock on a file in it, held for as long as the game
/// runs. The system lets go when the process ends, however it ends, so a crashed run leaves nothing stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ragbounce.lock";
    readonly FileStream _file;

    DataFolderLock(FileStream file) { _file = file; }

    /// <summary>
    /// Takes the folder's lock. False when another running copy holds it. A folder where no lock can be made
    /// at all (read-only, say) is not refused: <paramref name="warning"/> says so and the game runs unguarded.
    /// </summary>
    public static bool TryTake(string dataDir, out DataFolderLock taken, out string warning)
    {
        taken = null;
        warning = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            // No sharing: on Linux and macOS the runtime takes an flock, on Windows the system refuses a second open.
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = "The data folder could not be locked (" + e.Message + "); a second copy of the game would not be stopped.";
            taken = new DataFolderLock(null);
            return true;
        }
    }

    public void Dispose() => _file?.Dispose();
}
