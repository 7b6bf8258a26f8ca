using Platform;

namespace Ragbounce;

/// <summary>
/// The files and the folder a command line names, read and checked before anything is made: whatever cannot be
/// used (nothing named, a folder, a pipe, a device, a file too large or broken, a place that cannot be written) is
/// one plain line and exit status 2, with nothing written anywhere.
/// </summary>
public sealed class LaunchFiles
{
    public string dataDir;
    public InputScript script;
    public InputTrack replay, watch;
    public string watchName;
    /// <summary>The folders a replayed or watched track that names its own map plays from (null for a shipped level's).</summary>
    public string replayMaps, watchMaps;
    public LevelDocument edit;
    /// <summary>The data folder's lock, held for the run (see <see cref="DataFolderLock"/>), and why it could not be made, if so.</summary>
    public DataFolderLock folderLock;
    public string lockWarning;
    /// <summary>Set when the command is already done (an export, an import with no window to show it in): the exit status.</summary>
    public int? exit;

    public static LaunchFiles Read(Options o, TextWriter output, TextWriter errors)
    {
        var f = new LaunchFiles();
        try { f.Load(o, output, errors); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or MapFormatException)
        {
            f.folderLock?.Dispose();
            f.folderLock = null;
            errors.WriteLine("Ragbounce: " + e.Message);
            f.exit = 2;
        }
        return f;
    }

    void Load(Options o, TextWriter output, TextWriter errors)
    {
        dataDir = DataDirOf(o.DataDir);
        // Where the run will write is checked before it starts, so a run is not played for nothing.
        if (o.Record != null) SafeFile.CheckWritable(o.Record);
        if (o.Screenshot != null) SafeFile.CheckWritable(o.Screenshot);
        if (o.Script != null) script = InputScript.Parse(SafeFile.ReadAllText(o.Script), o.Script);
        // The shipped maps are counted only for a file that names a level: a plain start does not list the folder.
        int levels = o.Replay != null || o.ImportKey != null || o.Watch != null ? new MapLibrary(MapLibrary.DefaultFolder).Count : 0;
        if (o.Replay != null) replay = RunFile.ReadToWatch(o.Replay, levels, dataDir, out replayMaps);
        if (o.Edit != null)
        {
            // A level that could never be saved there is refused now, not at the first save.
            SafeFile.CheckWritable(o.Edit);
            edit = EditorFlow.ReadForEditing(o.Edit);
        }
        if (o.ExportKey != null)
        {
            SettleKeptRun(o.ExportKey);
            var t = RunShare.Export(dataDir, o.ExportKey, o.ExportFile);
            output.WriteLine("Ragbounce: the kept run of " + o.ExportKey + " (" + t.Steps + " steps) was written to " + o.ExportFile);
            exit = 0;
            return;
        }
        (string mode, int level, InputTrack track)? import = o.ImportKey != null ? RunShare.Read(o.ImportKey, o.ImportFile, levels) : null;
        if (o.ImportKey == null && o.Watch != null)
        {
            watch = RunFile.ReadToWatch(o.Watch, levels, dataDir, out watchMaps);
            watchName = RunDrop.WatchTitle(watch, o.Watch);
        }
        // Two copies on one save would overwrite each other's coins and log: the second one stops here, once
        // everything handed over has been found sound (a refusal makes nothing in the data folder).
        if (!DataFolderLock.TryTake(dataDir, out folderLock, out lockWarning))
        {
            errors.WriteLine("Ragbounce: the game is already running with the data folder " + dataDir + "; close that copy first.");
            exit = 1;
            return;
        }
        if (import is (string mode, int level, InputTrack track))
        {
            SettleKeptRun(o.ImportKey);
            RunShare.Keep(dataDir, mode, level, track);
            watch = track;
            watchName = o.ImportKey + ": " + Path.GetFileName(o.ImportFile);
            // Without a window and a frame count, a viewer would show the run to nobody for ever.
            if (o.Headless && o.Frames < 0)
            {
                output.WriteLine("Ragbounce: " + Path.GetFileName(o.ImportFile) + " (" + watch.Steps + " steps) is kept as the run of " + o.ImportKey);
                folderLock.Dispose();
                folderLock = null;
                exit = 0;
            }
        }
    }

    /// <summary>The data folder in use; one that exists as anything but a folder is refused.</summary>
    static string DataDirOf(string option)
    {
        string dir;
        try { dir = DataFolder.Resolve(option); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException("'" + option + "' is not a usable folder name");
        }
        var st = FileStat.Of(dir, followLinks: true);
        if (st.kind == FileKind.Missing && st.error == FileStat.ENOTDIR) throw new FormatException("the data folder " + dir + " cannot be made: a part of its path is a file");
        if (st.kind is not (FileKind.Missing or FileKind.Folder)) throw new FormatException("the data folder " + dir + " is " + SafeFile.Describe(st.kind) + ", not a folder");
        return dir;
    }

    /// <summary>A best run a killed game left beside the kept one is settled before the kept one is read or replaced.</summary>
    void SettleKeptRun(string key)
    {
        var (mode, level) = RunShare.ParseKey(key);
        if (FileStat.Of(BestRuns.PathIn(dataDir, BestRuns.LevelKey(mode, level)) + BestRuns.PendingSuffix, followLinks: false).kind == FileKind.Missing) return;
        var log = new Log();
        using var prefs = PrefsStore.Open(dataDir, log);
        BestRuns.Settle(dataDir, prefs, BestRuns.LevelKey(mode, level), log);
    }
}
