using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Ragbounce;

/// <summary>One of the player's own levels as the list shows it; a file the game could not read has the reason instead of a name.</summary>
public sealed record MyLevel(int number, string name, string path, bool proven, string problem = null);

/// <summary>
/// The player's own levels: map files in a folder of the data folder, named like the shipped ones so the level
/// scene loads them the same way, each with an optional proof (a winning track) beside it. A proof names the map
/// text it was found for, so a level edited afterwards is no longer proven.
/// </summary>
public sealed class MyLevels
{
    public const string ModeName = "MY LEVELS";
    public const string FolderName = "mylevels";
    const string ProofMark = "# proves ";

    public readonly string folder;
    readonly Log _log;

    public MyLevels(string dataDir, Log log = null)
    {
        folder = Path.Combine(dataDir ?? Path.GetTempPath(), FolderName);
        _log = log;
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
            try
            {
                var map = MapFile.Load(f, within: folder);
                list.Add(new MyLevel(n, map.name, f, IsProven(n)));
            }
            catch (MapFormatException e) when (e.NotRead) { list.Add(new MyLevel(n, Path.GetFileName(f), f, false, e.reason)); }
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

    /// <summary>Removes a level with its proof and its best score.</summary>
    public void Delete(int n, IPrefs prefs = null)
    {
        SafeFile.Delete(MapPath(n));
        SafeFile.Delete(ProofPath(n));
        if (prefs != null)
        {
            prefs.DeleteKey(ModeName + n.ToString(CultureInfo.InvariantCulture) + "bestscore");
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
        var t = new InputTrack { level = level, values = track.values };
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

    public static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.Replace("\r", ""))));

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

    /// <summary>Writes a level to a file (inside <paramref name="within"/> when given), and its proof beside it when it has one.</summary>
    public void Export(int n, string file, string within = null)
    {
        AtomicFile.WriteAllText(file, SafeFile.ReadAllText(MapPath(n), within: folder), within);
        if (IsProven(n)) AtomicFile.WriteAllText(ProofPathFor(file), SafeFile.ReadAllText(ProofPath(n), within: folder), within);
    }
}
