using System.Diagnostics;
using System.Globalization;

namespace Platform;

/// <summary>
/// Files and folders a process names after itself (its id in the name), so that what a killed process left can
/// be told from what a running one is using: only the first kind is removed.
/// </summary>
public static class OwnedFiles
{
    /// <summary>The process id in a name made of the prefix, the id, then nothing, a dot or a dash; null for other names.</summary>
    public static int? OwnerOf(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        int end = prefix.Length;
        while (end < name.Length && char.IsAsciiDigit(name[end])) end++;
        if (end == prefix.Length || end - prefix.Length > 9 || (end < name.Length && name[end] is not ('.' or '-'))) return null;
        return int.Parse(name.AsSpan(prefix.Length, end - prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>The process id of a write's temporary file ("run.txt.tmp-4242"), or null.</summary>
    public static int? WriterOf(string name)
    {
        int at = name.LastIndexOf(".tmp-", StringComparison.Ordinal);
        if (at < 0) return null;
        int? pid = OwnerOf(name[at..], ".tmp-");
        return pid != null && name.Length - at - 5 == pid.Value.ToString(CultureInfo.InvariantCulture).Length ? pid : null;
    }

    /// <summary>No running process has the id (one that cannot be asked about counts as running).</summary>
    public static bool IsGone(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var p = Process.GetProcessById(pid);
            return p.HasExited;
        }
        catch (ArgumentException) { return true; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return false; }
    }

    /// <summary>Removes the entries of a folder whose names start with the prefix and belong to a process that is gone (or to this one).</summary>
    public static int Sweep(string folder, string prefix, bool own = false) =>
        SweepWhere(folder, prefix + "*", n => OwnerOf(n, prefix), own);

    /// <summary>Removes the temporary files that writes of processes now gone left in a folder (and its folders, never through a link).</summary>
    public static int SweepWrites(string folder, bool deep = false)
    {
        int removed = SweepWhere(folder, "*.tmp-*", WriterOf, own: false);
        if (!deep || FileStat.Of(folder, followLinks: false).kind != FileKind.Folder) return removed;
        try
        {
            foreach (var sub in Directory.EnumerateDirectories(folder))
                if (FileStat.Of(sub, followLinks: false).kind == FileKind.Folder) removed += SweepWrites(sub, deep: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    static int SweepWhere(string folder, string pattern, Func<string, int?> ownerOf, bool own)
    {
        if (FileStat.Of(folder, followLinks: false).kind != FileKind.Folder) return 0;
        int removed = 0;
        IEnumerable<FileSystemInfo> entries;
        try { entries = new DirectoryInfo(folder).EnumerateFileSystemInfos(pattern).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var entry in entries)
        {
            if (ownerOf(entry.Name) is not int pid) continue;
            if (own ? pid != Environment.ProcessId : !IsGone(pid)) continue;
            try
            {
                // A link goes itself, never what it leads to.
                if (entry is DirectoryInfo d && d.LinkTarget == null) d.Delete(recursive: true);
                else File.Delete(entry.FullName);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }
}
