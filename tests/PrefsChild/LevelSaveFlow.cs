using System.Globalization;
using Platform;
using Ragbounce;

namespace PrefsChild;

/// <summary>
/// Saves one of the player's levels again and again, a new version each time, proving every odd version, as
/// the editor's save and prove do. Each save is noted in a truth file before it starts and after it returns.
/// </summary>
public static class LevelSaveFlow
{
    public const string Truth = "saves.log";
    const int Number = 1;

    /// <summary>A valid map whose name and goal tell its version.</summary>
    public static string Version(int v) =>
        "{\"name\":\"v" + v + "\",\"spawn\":{\"x\":0,\"y\":1},\"pieces\":[{\"type\":\"ground\",\"x\":0,\"y\":0,\"w\":40,\"h\":1}," +
        "{\"type\":\"goal\",\"x\":" + (5 + v % 10) + ",\"y\":0.5}]}\n" + new string(' ', v % 4096);

    public static int Save(string dir, string hold)
    {
        var levels = new MyLevels(dir);
        string truth = Path.Combine(dir, Truth);
        int start = Begun(File.Exists(truth) ? File.ReadAllLines(truth) : Array.Empty<string>());
        for (int v = start + 1; ; v++)
        {
            Program.AppendSynced(truth, "saving " + v + "\n");
            levels.Save(Number, Version(v), step => { if (step == hold) Program.Hold(hold); });
            Program.AppendSynced(truth, "saved " + v + "\n");
            if (v % 2 == 1) MyLevels.SaveProof(levels.MapPath(Number), Number, new InputTrack { level = Number, values = { 0f, 1f } });
            if (hold == "saved") Program.Hold(hold);
            Program.Say("saved");
        }
    }

    static int Begun(string[] lines) =>
        lines.Where(l => l.StartsWith("saving ", StringComparison.Ordinal)).Select(l => int.Parse(l[7..], CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Starts as the game does, then: the level must read (not torn), be the last version saved or the one being
    /// saved (not stale), and a proof beside it must prove it (else it is stale too).
    /// </summary>
    public static int Check(string dir)
    {
        using (var e = HeadlessGame.Create(dataDir: dir, storeOnDisk: true)) TempFiles.Tidy(e);
        var levels = new MyLevels(dir);
        string truth = Path.Combine(dir, Truth);
        var lines = File.Exists(truth) ? File.ReadAllLines(truth) : Array.Empty<string>();
        int lastSaved = lines.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();
        int lastBegun = Begun(lines);
        int torn = 0, stale = 0, version = 0;
        if (File.Exists(levels.MapPath(Number)))
        {
            try { version = int.Parse(levels.Load(Number).name[1..], CultureInfo.InvariantCulture); }
            catch (MapFormatException) { torn = 1; }
            if (torn == 0 && version != lastSaved && version != lastBegun) stale = 1;
            if (File.Exists(levels.ProofPath(Number)) && !levels.IsProven(Number)) stale = 1;
        }
        else if (lastSaved > 0) stale = 1;
        Console.Out.WriteLine("version=" + version + " saved=" + lastSaved + " begun=" + lastBegun + " torn=" + torn + " stale=" + stale + " litter=" + Program.Litter(dir));
        return 0;
    }
}
