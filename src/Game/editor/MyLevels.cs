using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>One of the player's own levels as the list shows it; key is where its best score and run are kept.</summary>
public sealed record MyLevel(int number, string name, string path, bool proven, string key);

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
        if (!Directory.Exists(shareFolder)) return list;
        foreach (var f in Directory.EnumerateFiles(shareFolder, "*.json").OrderBy(f => f, StringComparer.OrdinalIgnoreCase))
        {
            try { list.Add(new SharedLevel(f, MapFile.Load(f).name, Proof(f) != null, null)); }
            catch (MapFormatException e) { list.Add(new SharedLevel(f, Path.GetFileNameWithoutExtension(f), false, e.reason)); }
        }
        return list;
    }

    /// <summary>Where EXPORT writes a level: the share folder, under its name, never over another level's file.</summary>
    public string ExportPath(int n, string name)
    {
        string stem = SafeName(name), path = Path.Combine(shareFolder, stem + ".json");
        string mine = File.Exists(MapPath(n)) ? File.ReadAllText(MapPath(n)) : null;
        for (int k = 2; File.Exists(path) && File.ReadAllText(path) != mine; k++)
            path = Path.Combine(shareFolder, stem + "-" + k.ToString(CultureInfo.InvariantCulture) + ".json");
        return path;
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

    /// <summary>The levels in number order. A file the map reader refuses is moved aside and reported, never deleted.</summary>
    public List<MyLevel> List()
    {
        var list = new List<MyLevel>();
        if (!Directory.Exists(folder)) return list;
        foreach (var f in Directory.EnumerateFiles(folder, "level*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            if (!int.TryParse(Path.GetFileNameWithoutExtension(f).AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) continue;
            try
            {
                var map = MapFile.Load(f);
                list.Add(new MyLevel(n, map.name, f, IsProven(n), KeyOf(File.ReadAllText(f))));
            }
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

    /// <summary>Writes a level whole (a killed process leaves the old file or the new one). Its proof goes if the map changed.</summary>
    public void Save(int n, string mapText)
    {
        AtomicFile.WriteAllText(MapPath(n), mapText);
        if (!IsProven(n) && File.Exists(ProofPath(n))) File.Delete(ProofPath(n));
    }

    public MapData Load(int n) => MapFile.Load(MapPath(n));

    /// <summary>
    /// The key a level's best score and kept run go under: its map's text, so a level changed in any way starts
    /// with no best, and a new level in a deleted one's place never races the old one's ghost.
    /// </summary>
    public static string KeyOf(string mapText) => ModeName + "#" + Hash(mapText)[..16];

    /// <summary>The key of the level as it is saved now, or null when it cannot be read.</summary>
    public string KeyOf(int n)
    {
        try { return File.Exists(MapPath(n)) ? KeyOf(File.ReadAllText(MapPath(n))) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Removes a level with its proof, and its best score and kept runs (the best, the lost ones) unless another
    /// of the list is the very same map (an imported copy) and still has them.
    /// </summary>
    public void Delete(int n, IPrefs prefs = null, string runsFolder = null)
    {
        string key = KeyOf(n);
        if (File.Exists(MapPath(n))) File.Delete(MapPath(n));
        if (File.Exists(ProofPath(n))) File.Delete(ProofPath(n));
        if (key == null || List().Any(l => l.key == key)) return;
        if (runsFolder != null)
        {
            string run = Path.Combine(runsFolder, BestRuns.FileName(key)), lost = LostRuns.FolderIn(runsFolder, key);
            if (File.Exists(run)) File.Delete(run);
            if (Directory.Exists(lost)) Directory.Delete(lost, true);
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
        string text = File.ReadAllText(mapPath);
        // It names the map beside it, so the proof file alone can be watched (--watch) on the right map.
        var t = new InputTrack { level = level, values = track.values, mapHash = Hash(text), mapPath = Path.GetFileName(mapPath) };
        AtomicFile.WriteAllText(ProofPathFor(mapPath), ProofMark + Hash(text) + "\n" + t.ToText());
    }

    /// <summary>A map's proof, or null when there is none or it was found for another version of the map.</summary>
    public static InputTrack Proof(string mapPath)
    {
        string proofPath = ProofPathFor(mapPath);
        try
        {
            if (!File.Exists(proofPath) || !File.Exists(mapPath)) return null;
            string proof = File.ReadAllText(proofPath);
            if (!proof.StartsWith(ProofMark + Hash(File.ReadAllText(mapPath)), StringComparison.Ordinal)) return null;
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
        MapFile.Load(file);
        var proof = Proof(file);
        int n = NextNumber();
        Directory.CreateDirectory(folder);
        // The text as it came, so a proof of it still holds.
        Save(n, File.ReadAllText(file));
        if (proof != null) SaveProof(n, proof);
        return n;
    }

    /// <summary>Writes a level to a file of the player's choice, and its proof beside it when it has one.</summary>
    public void Export(int n, string file)
    {
        AtomicFile.WriteAllText(file, File.ReadAllText(MapPath(n)));
        if (Proof(n) is InputTrack proof) SaveProof(file, proof.level, proof);
    }
}
