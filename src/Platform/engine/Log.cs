using System.Globalization;

namespace Platform;

/// <summary>The engine's debug log: fan-out to standard error, a file and an in-memory list.</summary>
public sealed class Log : IDisposable
{
    readonly List<LogEntry> _entries = new();
    StreamWriter _file;

    /// <summary>Every line written, oldest first (tests read this).</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;
    public bool EchoToStdErr { get; set; }
    /// <summary>The least level echoed to standard error; lower ones go to the file and memory only.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Info;
    /// <summary>Raised for every line; the desktop shows errors to the player from here.</summary>
    public event Action<LogEntry> Written;

    /// <summary>Most lines kept in memory; older ones drop off so long runs stay flat.</summary>
    public int MemoryLimit { get; set; } = 5000;

    /// <summary>Time stamp of a file line: the date too, so a kept log says which day it is from.</summary>
    static string Stamp() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);

    /// <summary>Suffix of the previous run's log, kept beside the new one (the log of a run that crashed).</summary>
    public const string PreviousSuffix = ".1";

    public void OpenFile(string path) => OpenFile(PrepareFile(path));

    /// <summary>
    /// A log file opened ahead: the last run's kept, the new one created, and what went wrong doing so. Touching
    /// the disk can be done beside the rest of the start-up, then <see cref="OpenFile(PreparedFile)"/> takes it over.
    /// </summary>
    public sealed class PreparedFile
    {
        internal StreamWriter writer;
        internal readonly List<string> warnings = new();
    }

    /// <summary>Opens the file (any thread): the last run's log becomes path.1, the new one starts empty.</summary>
    public static PreparedFile PrepareFile(string path)
    {
        var f = new PreparedFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Opening a pipe to write waits for a reader: only a regular file (or none) takes the log.
            var kind = FileStat.Of(path, followLinks: false).kind;
            if (kind is not (FileKind.Missing or FileKind.Regular))
                throw new FileRefusedException(path, FileProblem.NotAFile, "it is " + SafeFile.Describe(kind) + ", not a file");
            KeepPrevious(path, f);
            f.writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
            Stamp(); // the clock's time zone is read once, here rather than on the first line
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            f.writer = null;
            f.warnings.Add("Log file could not be opened (" + e.Message + "); logging to the console only.");
        }
        return f;
    }

    /// <summary>Writes to a file opened ahead: the lines so far first, in one write, then each line as it comes.</summary>
    public void OpenFile(PreparedFile prepared)
    {
        foreach (var w in prepared.warnings) Write(LogLevel.Warning, w);
        if (prepared.writer == null) return;
        try
        {
            var file = prepared.writer;
            // Lines written before the file opened (start-up) go in first, in one write; every later line is
            // flushed as it comes, so a crash loses none.
            foreach (var e in _entries) file.WriteLine(Stamp() + Prefix(e.Level) + e.Message);
            file.Flush();
            file.AutoFlush = true;
            _file = file;
        }
        catch (IOException e)
        {
            try { prepared.writer.Dispose(); } catch (IOException) { }
            Write(LogLevel.Warning, "Log file could not be opened (" + e.Message + "); logging to the console only.");
        }
    }

    /// <summary>The last run's log becomes path.1 (replacing an older one); a failure there only costs that copy.</summary>
    static void KeepPrevious(string path, PreparedFile f)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > 0) File.Move(path, path + PreviousSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            f.warnings.Add("The previous log could not be kept (" + e.Message + ").");
        }
    }

    readonly List<string> _notices = new();
    /// <summary>Raised for lines the player should see too (see <see cref="Notify"/>).</summary>
    public event Action<string> Noticed;

    /// <summary>Writes a line and marks it for the player's eyes: the game shows it on screen.</summary>
    public void Notify(LogLevel level, string message)
    {
        Write(level, message);
        if (Noticed != null) Noticed(message); else _notices.Add(message);
    }

    /// <summary>Player-facing lines written before anyone listened (start-up), oldest first.</summary>
    public List<string> TakeNotices()
    {
        var l = new List<string>(_notices);
        _notices.Clear();
        return l;
    }

    /// <summary>Takes over the lines and the pending notices of a log written elsewhere (work done beside the start-up).</summary>
    public void Append(Log other)
    {
        foreach (var e in other.Entries) Write(e.Level, e.Message);
        foreach (var n in other.TakeNotices()) if (Noticed != null) Noticed(n); else _notices.Add(n);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        message ??= "Null";
        var e = new LogEntry(level, message);
        if (_entries.Count >= MemoryLimit) _entries.RemoveRange(0, MemoryLimit / 2);
        _entries.Add(e);
        string line = Prefix(level) + message;
        if (EchoToStdErr && level >= EchoLevel) Console.Error.WriteLine(line);
        try { _file?.WriteLine(Stamp() + line); }
        catch (IOException) { _file = null; }
        Written?.Invoke(e);
    }

    static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };

    /// <summary>Starts echoing lines of at least this level to standard error, first repeating those written so far.</summary>
    public void StartEcho(LogLevel least = LogLevel.Info)
    {
        if (EchoToStdErr) return;
        EchoLevel = least;
        foreach (var e in _entries) if (e.Level >= least) Console.Error.WriteLine(Prefix(e.Level) + e.Message);
        EchoToStdErr = true;
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var e in _entries)
            if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var e in _entries) if (e.Level == level) n++;
        return n;
    }

    public void Clear() => _entries.Clear();

    public void Dispose() { _file?.Dispose(); _file = null; }
}
