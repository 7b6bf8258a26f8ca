using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The folder of map files, one per level number ("level01.json" is level 1), and their templates.</summary>
public sealed class MapLibrary
{
    public readonly string folder;

    public MapLibrary(string folder) { this.folder = folder; }

    /// <summary>The maps shipped beside the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "maps");

    /// <summary>The engine's library if one was set (tests, tools), else the shipped maps.</summary>
    public static MapLibrary For(Engine e) => e.GetSystem<MapLibrary>() ?? new MapLibrary(DefaultFolder);

    public static string FileName(int level) => "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".json";
    public string PathFor(int level) => Path.Combine(folder, FileName(level));

    /// <summary>The level a file name is the map of ("level07.json" is 7), or null for any other name ("level7.json" included).</summary>
    public static int? NumberOf(string fileName) =>
        fileName.StartsWith("level", StringComparison.Ordinal) && fileName.EndsWith(".json", StringComparison.Ordinal)
        && int.TryParse(fileName.AsSpan(5, fileName.Length - 10), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n >= 1 && n < 1000 && fileName == FileName(n) ? n : null;

    /// <summary>The map file a track plays on: its level's, or the endless course's.</summary>
    public string PathFor(InputTrack track) => track.scene == InputTrack.EndlessScene ? Path.Combine(folder, EndlessCourse.FileName) : PathFor(track.level);

    /// <summary>The highest level number with a file; numbers below it without one are refused when played.</summary>
    public int Count
    {
        get
        {
            if (!Directory.Exists(folder)) return 0;
            int max = 0;
            foreach (var f in Directory.EnumerateFiles(folder, "level*.json"))
                if (NumberOf(Path.GetFileName(f)) is int k && k > max) max = k;
            return max;
        }
    }

    /// <summary>One template per level number: element k builds the map of level k + 1, reading its file when built (parsed again only when it changed).</summary>
    public Template[] Templates()
    {
        var t = new Template[Count];
        for (int i = 0; i < t.Length; i++)
        {
            string path = PathFor(i + 1);
            t[i] = new Template("Map" + (i + 1).ToString("00", CultureInfo.InvariantCulture), e => MapBuilder.Build(MapCache.Of(e).Load(path)));
        }
        return t;
    }
}
