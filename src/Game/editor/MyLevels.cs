using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// One of the player's own levels as the list shows it; key is where its best score and run are kept. A file the
/// game could not read at all has its file name for a name, no key, and the reason.
/// </summary>
public sealed record MyLevel(int number, string name, string path, bool proven, string key, string problem = null);

/// <summary>A level file in the folder for sharing: its level's name (or why it cannot be read) and whether a proof comes with it.</summary>
public sealed record SharedLevel(string path, string name, bool proven, string problem);

/// <summary>
/// The player's own levels: map files in a folder of the data folder, named like the shipped ones so the level
/// scene loads them the same way, each with an optional proof (a winning track) beside it. A proof names the map
/// text it was found for, so a level edited afterwards is no longer proven.
/// </summary>
public sealed class MyLevels
{
    public const string ModeName = "MY LEVELS";
    public const string FolderName = "mylevels";
    /// <summary>Beside it, the folder levels are exported to and imported from.</summary>
    public const string ShareFolderName = "shared";
    const string ProofMark = "# proves ";

    public readonly string folder, shareFolder, dataDir;
    readonly Log _log;

    public MyLevels(string dataDir, Log log = null)
    {
        this.dataDir = dataDir ?? Path.GetTempPath();
        folder = Path.Combine(this.dataDir, FolderName);
        shareFolder = Path.Combine(dataDir ?? Path.GetTempPath(), ShareFolderName);
        _log = log;
    }

    /// <summary>The level files of the share folder, by name; none is moved or changed by looking.</summary>
    public List<SharedLevel> Shared()
    {
        var list = new List<SharedLevel>();
        if (FileStat.Of(shareFolder, followLinks: true).kind != FileKind.Folder) return list;
        foreach (var f in Directory.EnumerateFiles(shareFolder, "*.json").OrderBy(f => f, StringComparer.OrdinalIgnoreCase))
        {
            try { list.Add(new SharedLevel(f, MapFile.Load(f, within: shareFolder).name, Proof(f) != null, null)); }
            catch (MapFormatException e) { list.Add(new SharedLevel(f, Path.GetFileNameWithoutExtension(f), false, e.reason)); }
        }
        return list;
    }

    /// <summary>Where EXPORT writes a level: the share folder, under its name, never over another level's file.</summary>
    public string ExportPath(int n, string name)
    {
        string stem = SafeName(name), path = Path.Combine(shareFolder, stem + ".json");
        string mine = TextOf(MapPath(n), folder);
        for (int k = 2; FileStat.Of(path, followLinks: false).kind != FileKind.Missing && (mine == null || TextOf(path, shareFolder) != mine); k++)
            path = Path.Combine(shareFolder, stem + "-" + k.ToString(CultureInfo.InvariantCulture) + ".json");
        return path;
    }

    /// <summary>A file's text, or null when it is not there or not readable.</summary>
    static string TextOf(string path, string within)
    {
        try { return SafeFile.ReadAllText(path, within: within); }
        catch (FileRefusedException) { return null; }
    }

    /// <summary>A level's name as a file name: letters, digits and dashes, the rest as underscores.</summary>
    public static string SafeName(string name)
    {
        var s = new string((name ?? "").Select(c => char.IsLetterOrDigit(c) || c == '-' ? c : '_').ToArray()).Trim('_');
        return s.Length == 0 ? "level" : s;
    }

    public MapLibrary Library => new(folder);
    public string MapPath(int n) => Path.Combine(folder, MapLibrary.FileName(n));
    public string ProofPath(int n) => ProofPathFor(MapPath(n));
    /// <summary>A map's proof lies beside it: "level03.json" has "level03.proof.txt".</summary>
    public static string ProofPathFor(string mapPath) => Path.ChangeExtension(mapPath, ".proof.txt");

    /// <summary>
    /// The levels in number order. A file whose text the map reader refuses is moved aside and reported, never
    /// deleted; one the game cannot read at all (not allowed, no regular file, too large, a link out of the
    /// folder) is listed with the reason and left as it is.
    /// </summary>
    public List<MyLevel> List()
    {
        var list = new List<MyLevel>();
        if (FileStat.Of(folder, followLinks: true).kind != FileKind.Folder) return list;
        foreach (var f in Directory.EnumerateFiles(folder, "level*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            // Only the names the game gives its levels: "level1.json" would be listed as #1, whose file is level01.json.
            if (MapLibrary.NumberOf(Path.GetFileName(f)) is not int n) continue;
            string text;
            try { text = SafeFile.ReadAllText(f, within: folder); }
            catch (FileRefusedException e)
            {
                list.Add(new MyLevel(n, Path.GetFileName(f), f, false, null, e.reason));
                continue;
            }
            try { list.Add(new MyLevel(n, MapFile.Parse(Path.GetFileName(f), text).name, f, IsProven(n), KeyOf(text))); }
            catch (MapFormatException e) { KeepAside(f, e.Message); }
        }
        return list;
    }

    void KeepAside(string path, string why)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            _log?.Warning("A level of yours could not be read and was kept aside as " + Path.GetFileName(aside) + ": " + why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error("A level of yours could not be read (" + why + ") nor moved aside: " + e.Message);
        }
    }

    public int NextNumber()
    {
        int max = 0;
        if (Directory.Exists(folder))
            foreach (var f in Directory.EnumerateFiles(folder, "level*.json*"))
            {
                var stem = Path.GetFileName(f).AsSpan(5);
                int dot = stem.IndexOf('.');
                if (dot > 0 && int.TryParse(stem[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int k)) max = Math.Max(max, k);
            }
        return max + 1;
    }

    /// <summary>
    /// Writes a level whole (a killed process leaves the old file or the new one). Its proof goes if the map changed;
    /// one a kill left behind goes at the next start (<see cref="Tidy"/>). <paramref name="step"/> hears each step done.
    /// </summary>
    public void Save(int n, string mapText, Action<string> step = null)
    {
        SafeFile.WriteAllText(MapPath(n), mapText, within: folder, synced: step == null ? null : () => step("synced"));
        step?.Invoke("renamed");
        DropStaleProof(MapPath(n));
    }

    /// <summary>A proof goes when its map is gone or reads as another map; one that cannot be read, or whose map cannot, waits.</summary>
    static void DropStaleProof(string mapPath)
    {
        string proofPath = ProofPathFor(mapPath), folder = Path.GetDirectoryName(Path.GetFullPath(mapPath));
        if (FileStat.Of(proofPath, followLinks: false).kind == FileKind.Missing) return;
        string map, proof;
        try { map = SafeFile.ReadAllText(mapPath, within: folder); }
        catch (FileRefusedException e) when (e.problem == FileProblem.Missing) { map = null; }
        catch (FileRefusedException) { return; }
        try { proof = SafeFile.ReadAllText(proofPath, within: folder); }
        catch (FileRefusedException) { return; }
        if (map == null || !proof.StartsWith(ProofMark + Hash(map), StringComparison.Ordinal)) SafeFile.Delete(proofPath);
    }

    /// <summary>At start: proofs whose map changed or went, as a save cut off before it removed them leaves.</summary>
    public void Tidy()
    {
        if (FileStat.Of(folder, followLinks: false).kind != FileKind.Folder) return;
        foreach (var proof in Directory.EnumerateFiles(folder, "level*.proof.txt"))
        {
            string map = Path.Combine(folder, Path.GetFileName(proof)[..^".proof.txt".Length] + ".json");
            try { DropStaleProof(map); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log?.Warning("A proof of yours could not be tidied: " + e.Message); }
        }
    }

    public MapData Load(int n) => MapFile.Load(MapPath(n), within: folder);

    /// <summary>
    /// The key a level's best score and kept run go under: its map's text, so a level changed in any way starts
    /// with no best, and a new level in a deleted one's place never races the old one's ghost.
    /// </summary>
    public static string KeyOf(string mapText) => ModeName + "#" + Hash(mapText)[..16];

    /// <summary>The key of the level as it is saved now, or null when it cannot be read.</summary>
    public string KeyOf(int n) => TextOf(MapPath(n), folder) is string text ? KeyOf(text) : null;

    /// <summary>
    /// Removes a level with its proof, and its best score and kept runs (the best, the lost ones) unless another
    /// of the list is the very same map (an imported copy) and still has them.
    /// </summary>
    public void Delete(int n, IPrefs prefs = null, string runsFolder = null)
    {
        string key = KeyOf(n);
        SafeFile.Delete(MapPath(n));
        SafeFile.Delete(ProofPath(n));
        if (key == null || List().Any(l => l.key == key)) return;
        if (runsFolder != null)
        {
            string run = Path.Combine(runsFolder, BestRuns.FileName(key)), lost = LostRuns.FolderIn(runsFolder, key);
            SafeFile.Delete(run);
            // A link standing there goes itself, never what it leads to.
            if (FileStat.Of(lost, followLinks: false).kind == FileKind.Folder) Directory.Delete(lost, true);
            else SafeFile.Delete(lost);
        }
        if (prefs != null)
        {
            prefs.DeleteKey(key + "bestscore");
            prefs.Save();
        }
    }

    public void SaveProof(int n, InputTrack track) => SaveProof(MapPath(n), n, track);
    public bool IsProven(int n) => Proof(n) != null;
    public InputTrack Proof(int n) => Proof(MapPath(n));

    /// <summary>Stores a winning track as a map's proof, tied to the map's text as it is now.</summary>
    public static void SaveProof(string mapPath, int level, InputTrack track)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(mapPath));
        string text = SafeFile.ReadAllText(mapPath, within: folder);
        // It names the map beside it, so the proof file alone can be watched (--watch) on the right map.
        var t = new InputTrack { level = level, values = track.values, mapHash = Hash(text), mapPath = Path.GetFileName(mapPath) };
        AtomicFile.WriteAllText(ProofPathFor(mapPath), ProofMark + Hash(text) + "\n" + t.ToText(), within: folder);
    }

    /// <summary>A map's proof, or null when there is none or it was found for another version of the map.</summary>
    public static InputTrack Proof(string mapPath)
    {
        string proofPath = ProofPathFor(mapPath), folder = Path.GetDirectoryName(Path.GetFullPath(mapPath));
        try
        {
            if (FileStat.Of(proofPath, followLinks: false).kind == FileKind.Missing) return null;
            string proof = SafeFile.ReadAllText(proofPath, within: folder);
            if (!proof.StartsWith(ProofMark + Hash(SafeFile.ReadAllText(mapPath, within: folder)), StringComparison.Ordinal)) return null;
            return InputTrack.Parse(proof, Path.GetFileName(proofPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return null; }
    }

    public static string Hash(string text) => MapHash.Of(text);

    /// <summary>
    /// Reads a level file from elsewhere (checked by the map reader) and keeps it as a new level of the list, with
    /// the proof beside it ("name.proof.txt") when there is one for this very map.
    /// </summary>
    public int Import(string file)
    {
        string text = SafeFile.ReadAllText(file);
        MapFile.Parse(Path.GetFileName(file), text);
        var proof = Proof(file);
        int n = NextNumber();
        // The text as it came, so a proof of it still holds.
        Save(n, text);
        if (proof != null) SaveProof(n, proof);
        return n;
    }

    /// <summary>
    /// Writes a level to a file, and its proof beside it when it has one. Inside the data folder (the share
    /// folder) the game's folders are made; elsewhere the folder must be there.
    /// </summary>
    public void Export(int n, string file)
    {
        string within = SafeFile.IsWithin(file, dataDir) ? dataDir : null;
        AtomicFile.WriteAllText(file, SafeFile.ReadAllText(MapPath(n), within: folder), within);
        if (Proof(n) is InputTrack proof) SaveProof(file, proof.level, proof);
    }
}
