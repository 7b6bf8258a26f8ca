using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>The maps kept between loads of the level scene never stand in for a file or folder that changed.</summary>
public class MapCacheTests
{
    static string Named(string name) => LevelFixture.SimpleMap.Replace("\"Test\"", "\"" + name + "\"");

    static string MapName(Engine e) => e.FindObjectOfType<MapManager>().map?.name;

    [Fact]
    public void A_map_file_rewritten_between_loads_builds_what_it_now_says()
    {
        var folder = LevelFixture.SimpleMaps(1);
        string file = Path.Combine(folder, MapLibrary.FileName(1));
        File.WriteAllText(file, Named("Aaaa"));
        using var e = LevelFixture.Level(1, mapFolder: folder);
        Assert.Equal("Map Aaaa", MapName(e));

        // Same length, same time stamp: only the bytes tell.
        var stamp = File.GetLastWriteTimeUtc(file);
        File.WriteAllText(file, Named("Bbbb"));
        File.SetLastWriteTimeUtc(file, stamp);
        Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        Assert.Equal("Map Bbbb", MapName(e));

        // A file broken since is refused again, not played from what was kept.
        File.WriteAllText(file, "{ \"name\": ");
        Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        Assert.Null(MapName(e));
        Assert.NotNull(e.FindObjectOfType<MapManager>().refusal);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void A_map_file_kept_by_its_settled_stamp_is_read_again_once_rewritten_with_its_old_time()
    {
        var folder = LevelFixture.SimpleMaps(1);
        string file = Path.Combine(folder, MapLibrary.FileName(1));
        File.WriteAllText(file, Named("Aaaa"));
        // A write time the runtime can put back exactly (it keeps tenths of a microsecond).
        var stamp = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, stamp);
        Thread.Sleep(FileStamp.Settled + TimeSpan.FromMilliseconds(200));
        using var e = LevelFixture.Level(1, mapFolder: folder);
        Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        Assert.Equal("Map Aaaa", MapName(e));

        File.WriteAllText(file, Named("Bbbb"));
        File.SetLastWriteTimeUtc(file, stamp);
        Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        Assert.Equal("Map Bbbb", MapName(e));
    }

    [Theory]
    [InlineData(true)]  // the folder was last written long ago: its listing was kept, and the new file stamps it anew
    [InlineData(false)] // written just now: a second file in the same clock tick leaves the stamp as it was
    public void A_level_added_to_a_folder_already_listed_is_found(bool oldFolder)
    {
        var folder = LevelFixture.SimpleMaps(1);
        if (oldFolder) Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow.AddHours(-1));
        var stamp = Directory.GetLastWriteTimeUtc(folder);
        using var e = LevelFixture.Engine(mapFolder: folder);
        var cache = MapCache.Of(e);
        var library = MapLibrary.For(e);
        Assert.Single(cache.Templates(library));

        File.WriteAllText(Path.Combine(folder, MapLibrary.FileName(2)), Named("Second"));
        if (!oldFolder) Directory.SetLastWriteTimeUtc(folder, stamp);
        Assert.Equal(2, cache.Templates(library).Length);
    }
}
