using Platform;
using Xunit;

namespace Tests.EngineLayer;

/// <summary>A file's stamp stays while nothing touches it and moves with any rewrite, its write time put back or not.</summary>
public class FileStampTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rb-stamp-").FullName;
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void The_stamp_tells_a_rewrite_of_the_same_length_with_its_write_time_put_back()
    {
        string file = Path.Combine(_dir, "map.json");
        File.WriteAllText(file, "aaaa");
        // A write time the runtime can put back exactly (it keeps tenths of a microsecond).
        var written = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, written);
        var first = FileStamp.Of(file);
        if (!OperatingSystem.IsLinux()) { Assert.Null(first); return; }
        Assert.NotNull(first);
        Assert.Equal(first, FileStamp.Of(file));
        Assert.Equal(4, first.Value.size);

        Thread.Sleep(20); // past the file system's clock tick
        File.WriteAllText(file, "bbbb");
        File.SetLastWriteTimeUtc(file, written);
        var second = FileStamp.Of(file);
        Assert.Equal(first.Value.written, second.Value.written);
        Assert.NotEqual(first, second);
        Assert.True(second.Value.changed > first.Value.changed);
        Assert.Null(FileStamp.Of(Path.Combine(_dir, "missing.json")));
    }

    [Fact]
    public void Only_a_plain_file_has_a_stamp_not_a_link_to_one_nor_a_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        string file = Path.Combine(_dir, "map.json"), link = Path.Combine(_dir, "link.json");
        File.WriteAllText(file, "aaaa");
        File.CreateSymbolicLink(link, file);
        Assert.NotNull(FileStamp.Of(file));
        // A link's own stamp would stay while its target is rewritten or the link made to point elsewhere.
        Assert.Null(FileStamp.Of(link));
        Assert.Null(FileStamp.Of(_dir));
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(3, true)]
    public void A_stamp_is_settled_once_its_change_is_two_seconds_old(double secondsLater, bool settled)
    {
        var changedAt = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        long ns = (changedAt.Ticks - DateTime.UnixEpoch.Ticks) * 100;
        var stamp = new FileStamp(1, 4, ns, ns);
        Assert.Equal(settled, stamp.SettledAt(changedAt.AddSeconds(secondsLater)));
    }
}
