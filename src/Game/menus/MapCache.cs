using Platform;

namespace Ragbounce;

/// <summary>
/// What the level scene reads from a map folder on every load, kept per engine: the folder's templates while its
/// listing stands, and each map's data while its file's bytes stand.
/// </summary>
public sealed class MapCache
{
    /// <summary>A folder stamped at least this long before it was listed cannot change again under the same stamp.</summary>
    static readonly TimeSpan Settled = TimeSpan.FromSeconds(2);

    readonly Dictionary<string, (DateTime stamp, Template[] templates)> _folders = new(StringComparer.Ordinal);
    readonly Dictionary<string, Kept> _maps = new(StringComparer.Ordinal);

    /// <summary>A map as last read: its bytes, its data, and the file's stamp when it could be trusted to tell a change.</summary>
    sealed record Kept(byte[] bytes, MapData data, FileStamp? stamp);

    public static MapCache Of(Engine e) => e.GetOrAddSystem(static _ => new MapCache());

    /// <summary>The library's templates; listed again whenever the folder's write time moved.</summary>
    public Template[] Templates(MapLibrary library)
    {
        // Writing, adding or removing a file stamps the folder. File times are coarse (a clock tick of a few
        // milliseconds), so a listing is kept only when the stamp was already old: a change after it stamps anew.
        var stamp = Directory.GetLastWriteTimeUtc(library.folder);
        if (_folders.TryGetValue(library.folder, out var kept) && kept.stamp == stamp) return (Template[])kept.templates.Clone();
        var t = library.Templates();
        if (DateTime.UtcNow - stamp > Settled) _folders[library.folder] = (stamp, t);
        else _folders.Remove(library.folder);
        return (Template[])t.Clone();
    }

    /// <summary>
    /// A map file's data, parsed again only when its bytes differ from the last read; a refusal is never kept. The
    /// file is not even read while the system's stamp of it (identity, size, write and change times) is the one
    /// taken at the last read, when its last change was already settled then.
    /// </summary>
    public MapData Load(string path)
    {
        var stamp = FileStamp.Of(path);
        if (stamp != null && _maps.TryGetValue(path, out var known) && known.stamp == stamp) return known.data;
        var trusted = stamp is { } s && s.SettledAt(DateTime.UtcNow) ? stamp : null;
        // A map is read from its own folder: a link leading out of it is refused.
        var bytes = MapFile.ReadBytes(path, within: Path.GetDirectoryName(Path.GetFullPath(path)));
        if (_maps.TryGetValue(path, out var kept) && bytes.AsSpan().SequenceEqual(kept.bytes))
        {
            _maps[path] = kept with { stamp = trusted };
            return kept.data;
        }
        _maps.Remove(path);
        var data = MapFile.Parse(Path.GetFileName(path), MapFile.Decode(bytes));
        _maps[path] = new Kept(bytes, data, trusted);
        return data;
    }
}
