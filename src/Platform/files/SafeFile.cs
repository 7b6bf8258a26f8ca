using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Platform;

/// <summary>
/// The one way the game reads and writes the files it is handed or finds. It reads only regular files, whole and
/// up to a cap (a device would give gigabytes, a pipe would wait for ever), never through a link that leads out
/// of the folder it was asked to stay in; it writes whole or not at all (a temporary file renamed over the name),
/// only over a regular file or none, in a folder that exists.
/// </summary>
public static class SafeFile
{
    /// <summary>Maps, tracks, scripts and records: a file larger than this is none of ours.</summary>
    public const long TextLimit = 4L << 20;
    /// <summary>The longest file name the common file systems take, in bytes.</summary>
    public const int MaxNameBytes = 255;
    const int EACCES = 13;

    /// <summary>What a temporary file of a process ends with; one left behind names a process that is gone.</summary>
    public static string TempSuffixOf(int pid) => ".tmp-" + pid.ToString(CultureInfo.InvariantCulture);

    public static string ReadAllText(string path, long limit = TextLimit, string within = null)
    {
        var bytes = ReadAllBytes(path, limit, within);
        // As File.ReadAllText reads: UTF-8 unless a byte order mark says otherwise.
        using var r = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return r.ReadToEnd();
    }

    /// <summary>A regular file's bytes; FileRefusedException with the reason for anything else.</summary>
    public static byte[] ReadAllBytes(string path, long limit = TextLimit, string within = null)
    {
        string full = CheckReadable(path, limit, within);
        try
        {
            using var f = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            // The size may have changed since it was looked at: read at most one byte past the cap.
            var buf = new byte[(int)Math.Min(limit + 1, Math.Max(f.Length, 0) + 1)];
            int n = 0;
            while (true)
            {
                if (n == buf.Length)
                {
                    if (n > limit) throw TooLarge(path, limit);
                    Array.Resize(ref buf, (int)Math.Min(limit + 1, (long)buf.Length * 2));
                }
                int got = f.Read(buf, n, buf.Length - n);
                if (got == 0) break;
                n += got;
            }
            if (n > limit) throw TooLarge(path, limit);
            Array.Resize(ref buf, n);
            return buf;
        }
        catch (UnauthorizedAccessException e) { throw new FileRefusedException(path, FileProblem.Denied, "the game may not read it", e); }
        catch (IOException e) when (e is not FileRefusedException)
        {
            if (e is FileNotFoundException or DirectoryNotFoundException) throw new FileRefusedException(path, FileProblem.Missing, "there is no such file", e);
            throw new FileRefusedException(path, FileProblem.Unreadable, "it cannot be read (" + e.Message + ")", e);
        }
    }

    /// <summary>Checks that ReadAllBytes would read the file, without opening it; its full path.</summary>
    public static string CheckReadable(string path, long limit = TextLimit, string within = null)
    {
        string full = FullPath(path, FileProblem.Unreadable);
        if (within != null && !IsWithin(full, within)) throw LinkOut(path, within);
        var st = FileStat.Of(full, followLinks: true);
        if (st.kind == FileKind.Missing)
        {
            if (st.error == FileStat.ENOTDIR) throw new FileRefusedException(path, FileProblem.NoFolder, "a part of its path is a file, not a folder");
            if (st.Failed) throw Failed(path, st.error, "read");
            throw new FileRefusedException(path, FileProblem.Missing, "there is no such file");
        }
        if (st.kind != FileKind.Regular) throw NotAFile(path, st.kind);
        if (st.size > limit) throw TooLarge(path, limit);
        return full;
    }

    /// <summary>
    /// Checks that a file may be written there: its folder exists (inside <paramref name="within"/>, the game's own
    /// folders are made), and the name is free or a regular file that is not read-only. Its full path.
    /// </summary>
    public static string CheckWritable(string path, string within = null)
    {
        string full = FullPath(path, FileProblem.Unwritable);
        string name = Path.GetFileName(full);
        if (name.Length == 0) throw new FileRefusedException(path, FileProblem.NotAFile, "it names a folder, not a file");
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) throw new FileRefusedException(path, FileProblem.NameTooLong, "the file name is longer than " + MaxNameBytes + " bytes");
        string folder = Path.GetDirectoryName(full);
        if (within != null)
        {
            if (!IsWithin(full, within)) throw LinkOut(path, within);
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new FileRefusedException(path, FileProblem.NoFolder, "the folder " + folder + " could not be made (" + e.Message + ")", e);
            }
        }
        var fst = FileStat.Of(folder, followLinks: true);
        if (fst.kind == FileKind.Missing && fst.Failed) throw Failed(path, fst.error, "write");
        if (fst.kind == FileKind.Missing)
            throw new FileRefusedException(path, FileProblem.NoFolder, fst.error == FileStat.ENOTDIR ? "a part of its path is a file, not a folder" : "the folder " + folder + " does not exist");
        if (fst.kind != FileKind.Folder)
            throw new FileRefusedException(path, FileProblem.NoFolder, fst.kind == FileKind.Regular ? "a part of its path is a file, not a folder" : folder + " is " + Describe(fst.kind) + ", not a folder");
        CheckTarget(path, full);
        return full;
    }

    static void CheckTarget(string path, string full)
    {
        var st = FileStat.Of(full, followLinks: false);
        switch (st.kind)
        {
            case FileKind.Missing:
                if (st.Failed) throw Failed(path, st.error, "write");
                return;
            case FileKind.Regular:
                if (new FileInfo(full).Attributes.HasFlag(FileAttributes.ReadOnly)) throw new FileRefusedException(path, FileProblem.Unwritable, "it is read-only");
                return;
            case FileKind.Link:
                throw new FileRefusedException(path, FileProblem.NotAFile, "it is a link; name the file it leads to instead");
            default:
                throw NotAFile(path, st.kind);
        }
    }

    /// <summary>Checks the file may be written and that the folder takes a new file (one is made and removed).</summary>
    public static string Probe(string path, string within = null)
    {
        string full = CheckWritable(path, within);
        string tmp = TempFor(full);
        try
        {
            RemoveStale(tmp);
            using (new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
        }
        catch (UnauthorizedAccessException e) { throw Denied(path, full, e); }
        catch (IOException e) when (e is not FileRefusedException) { throw Unwritable(path, e); }
        finally { RemoveStale(tmp); }
        return full;
    }

    public static void WriteAllText(string path, string text, string within = null, Action synced = null) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text), within, synced);

    /// <summary>
    /// Writes the file whole: a killed process leaves the old file or the new one, and at most a temporary file
    /// named after it and the process. <paramref name="synced"/> runs once the new bytes are on disk, before they take the name.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string within = null, Action synced = null)
    {
        string full = CheckWritable(path, within);
        string tmp = TempFor(full);
        try
        {
            RemoveStale(tmp);
            using (var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            synced?.Invoke();
            // Looked at again just before: something else may have been put there meanwhile.
            CheckTarget(path, full);
            File.Move(tmp, full, overwrite: true);
        }
        catch (UnauthorizedAccessException e) { throw Denied(path, full, e); }
        catch (IOException e) when (e is not FileRefusedException) { throw Unwritable(path, e); }
        finally { RemoveStale(tmp); }
    }

    /// <summary>Adds text at the end of a regular file (made when missing), with the same checks as a write.</summary>
    public static void AppendAllText(string path, string text, string within = null)
    {
        string full = CheckWritable(path, within);
        try { File.AppendAllText(full, text); }
        catch (UnauthorizedAccessException e) { throw Denied(path, full, e); }
        catch (IOException e) when (e is not FileRefusedException) { throw Unwritable(path, e); }
    }

    /// <summary>Renames a whole file of ours over a name, with the same checks as a write.</summary>
    public static void Replace(string from, string to, string within = null)
    {
        string full = CheckWritable(to, within);
        if (FileStat.Of(from, followLinks: false).kind != FileKind.Regular) throw new FileRefusedException(from, FileProblem.NotAFile, "it is not a regular file");
        try { File.Move(from, full, overwrite: true); }
        catch (UnauthorizedAccessException e) { throw Denied(to, full, e); }
        catch (IOException e) when (e is not FileRefusedException) { throw Unwritable(to, e); }
    }

    /// <summary>Removes a file or a link (never what a link leads to); false when there was none.</summary>
    public static bool Delete(string path)
    {
        var st = FileStat.Of(path, followLinks: false);
        if (st.kind is FileKind.Missing or FileKind.Folder) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>The temporary file a write of this process uses for a name.</summary>
    public static string TempFor(string full)
    {
        string suffix = TempSuffixOf(Environment.ProcessId);
        string name = Path.GetFileName(full);
        // A name near the limit gets a short temporary one; the suffix still names the process.
        if (Encoding.UTF8.GetByteCount(name + suffix) > MaxNameBytes) name = ".ragbounce";
        return Path.Combine(Path.GetDirectoryName(full)!, name + suffix);
    }

    static void RemoveStale(string tmp)
    {
        try { Delete(tmp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>True when the path, its links followed, lies in the folder (its links followed too).</summary>
    public static bool IsWithin(string path, string folder)
    {
        string p = RealPath(path), f = Path.TrimEndingDirectorySeparator(RealPath(folder));
        var cmp = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return p.Equals(f, cmp) || p.StartsWith(f + Path.DirectorySeparatorChar, cmp);
    }

    /// <summary>The path with every link along it followed; parts that do not exist are kept as written.</summary>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full) ?? "";
        var rest = new Stack<string>(full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).Reverse());
        string at = root;
        for (int links = 0; rest.Count > 0;)
        {
            string part = rest.Pop();
            if (part.Length == 0 || part == ".") continue;
            if (part == "..") { at = Path.GetDirectoryName(at) ?? at; continue; }
            string next = Path.Join(at, part);
            string target = LinkTargetOf(next);
            if (target == null) { at = next; continue; }
            if (++links > 40) throw new FileRefusedException(path, FileProblem.Unreadable, "its links go round in a loop");
            if (Path.IsPathRooted(target)) at = Path.GetPathRoot(Path.GetFullPath(target)) ?? root;
            string rel = Path.IsPathRooted(target) ? Path.GetFullPath(target)[at.Length..] : target;
            foreach (var p in rel.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).Reverse()) rest.Push(p);
        }
        return at;
    }

    static string LinkTargetOf(string path)
    {
        try { return FileStat.Of(path, followLinks: false).kind == FileKind.Link ? new FileInfo(path).LinkTarget : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static string FullPath(string path, FileProblem problem)
    {
        if (string.IsNullOrEmpty(path)) throw new FileRefusedException(path, FileProblem.NoName, "no file name was given");
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FileRefusedException(path, problem, "it is not a usable file name", e);
        }
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a pipe (FIFO)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Link => "a link",
        _ => "not a regular file",
    };

    static FileRefusedException NotAFile(string path, FileKind kind) =>
        new(path, FileProblem.NotAFile, kind == FileKind.Other ? "it is not a regular file" : "it is " + Describe(kind) + ", not a file");

    static FileRefusedException TooLarge(string path, long limit) =>
        new(path, FileProblem.TooLarge, "it is larger than " + (limit >= 1 << 20 ? (limit >> 20).ToString(CultureInfo.InvariantCulture) + " MiB" : limit.ToString(CultureInfo.InvariantCulture) + " bytes") + ", too large for a file of the game");

    static FileRefusedException LinkOut(string path, string within) =>
        new(path, FileProblem.LinkOut, "it leads out of " + within + " (through a link), so the game leaves it alone");

    static FileRefusedException Failed(string path, int errno, string verb) =>
        errno == EACCES
            ? new(path, FileProblem.Denied, "the game may not " + verb + " it")
            : new(path, verb == "read" ? FileProblem.Unreadable : FileProblem.Unwritable, "it cannot be " + (verb == "read" ? "read" : "written") + " (" + Marshal.GetPInvokeErrorMessage(errno) + ")");

    static FileRefusedException Denied(string path, string full, Exception e) =>
        new(path, FileProblem.Denied, "the game may not write in " + Path.GetDirectoryName(full), e);

    static FileRefusedException Unwritable(string path, Exception e) =>
        new(path, FileProblem.Unwritable, "it could not be written (" + e.Message + ")", e);
}
