using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// What the system says of a file without opening it: its identity, size and the times of its last write and last
/// change of any kind. The change time cannot be set back by a program (restoring a file's write time changes it),
/// so a file whose stamp is the same as before, and whose change time was already old then, has the same bytes.
/// Only plain files have one, not a link (its target can change under the link's own stamp), and only where the
/// system gives a change time (Linux); anything else has no stamp and is read each time.
/// </summary>
public readonly record struct FileStamp(ulong id, long size, long written, long changed)
{
    /// <summary>A change time at least this old when it was read cannot move again within the same clock tick.</summary>
    public static readonly TimeSpan Settled = TimeSpan.FromSeconds(2);

    /// <summary>The file's stamp, or null (no such file, not a plain file, or no change time on this system).</summary>
    public static FileStamp? Of(string path) => OperatingSystem.IsLinux() && s_statx ? Linux(path) : null;

    /// <summary>Whether the last change was long enough before now for the stamp to tell any later one.</summary>
    public bool SettledAt(DateTime utcNow) => utcNow.Ticks - DateTime.UnixEpoch.Ticks - changed / 100 > Settled.Ticks;

    static bool s_statx = true;
    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, StatxBasicStats = 0x7ff;

    [DllImport("libc", EntryPoint = "statx", SetLastError = false)]
    static extern unsafe int Statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);

    static unsafe FileStamp? Linux(string path)
    {
        int n = System.Text.Encoding.UTF8.GetByteCount(path);
        Span<byte> name = n < 1024 ? stackalloc byte[n + 1] : new byte[n + 1];
        System.Text.Encoding.UTF8.GetBytes(path, name);
        name[n] = 0;
        byte* buffer = stackalloc byte[256];
        try
        {
            fixed (byte* p = name)
                if (Statx(AtFdCwd, p, AtSymlinkNoFollow, StatxBasicStats, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException) { s_statx = false; return null; }
        catch (DllNotFoundException) { s_statx = false; return null; }
        // struct statx: mode at 28, ino at 32, size at 40, then timestamps of 16 bytes (seconds, nanoseconds) from 64:
        // access, birth, change (96), modification (112).
        if ((*(ushort*)(buffer + 28) & 0xF000) != 0x8000) return null;
        static long Ns(byte* t) => *(long*)t * 1_000_000_000L + *(uint*)(t + 8);
        return new FileStamp(*(ulong*)(buffer + 32), *(long*)(buffer + 40), Ns(buffer + 112), Ns(buffer + 96));
    }
}
