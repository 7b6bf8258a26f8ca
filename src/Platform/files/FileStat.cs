using System.Runtime.InteropServices;

namespace Platform;

/// <summary>A path's kind and size as the file system reports them, links followed or not.</summary>
public readonly record struct FileStatus(FileKind kind, long size, int error)
{
    /// <summary>The OS refused to say (permissions, a name too long, a loop of links): error holds its errno.</summary>
    public bool Failed => error != 0 && kind == FileKind.Missing && error != FileStat.ENOENT && error != FileStat.ENOTDIR;
}

/// <summary>
/// Asks the file system what a path is. .NET's own file information tells a folder and a link apart but not a
/// pipe or a device from a file, so on Unix this asks the runtime's native shim (the stat it uses itself, whose
/// record is the same on every Unix); Windows has no pipes or devices among its files, bar the reserved names.
/// </summary>
public static partial class FileStat
{
    /// <summary>The errors that mean "nothing there" (the same numbers on Linux and macOS).</summary>
    public const int ENOENT = 2, ENOTDIR = 20;

    public static FileStatus Of(string path, bool followLinks)
    {
        if (OperatingSystem.IsWindows()) return OfWindows(path, followLinks);
        try
        {
            var st = new NativeStatus();
            int r = followLinks ? Stat(path, out st) : LStat(path, out st);
            if (r != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                return new FileStatus(FileKind.Missing, 0, errno == 0 ? ENOENT : errno);
            }
            return new FileStatus(KindOfMode(st.mode), st.size, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OfManaged(path, followLinks);
        }
    }

    static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.Link,
        0x1000 => FileKind.Pipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    static readonly string[] s_windowsDevices = { "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9" };

    static FileStatus OfWindows(string path, bool followLinks)
    {
        if (path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith(@"\\?\GLOBALROOT", StringComparison.OrdinalIgnoreCase)
            || Array.IndexOf(s_windowsDevices, Path.GetFileNameWithoutExtension(path).TrimEnd(' ', '.').ToUpperInvariant()) >= 0)
            return new FileStatus(FileKind.Device, 0, 0);
        return OfManaged(path, followLinks);
    }

    // Without the native shim: folders and links are still told apart; anything else counts as a file.
    static FileStatus OfManaged(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            info = new DirectoryInfo(path);
            if (!info.Exists && info.LinkTarget == null) return new FileStatus(FileKind.Missing, 0, ENOENT);
        }
        if (info.LinkTarget != null)
        {
            if (!followLinks) return new FileStatus(FileKind.Link, 0, 0);
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists) return new FileStatus(FileKind.Missing, 0, ENOENT);
            info = target;
        }
        if (info is DirectoryInfo || info.Attributes.HasFlag(FileAttributes.Directory)) return new FileStatus(FileKind.Folder, 0, 0);
        return new FileStatus(info.Attributes.HasFlag(FileAttributes.Device) ? FileKind.Device : FileKind.Regular, ((FileInfo)info).Length, 0);
    }

    /// <summary>The runtime shim's file record (its FileStatus): the mode and the size are read, the rest is room.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    struct NativeStatus
    {
        [FieldOffset(4)] public int mode;
        [FieldOffset(16)] public long size;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, out NativeStatus status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int LStat(string path, out NativeStatus status);
}
