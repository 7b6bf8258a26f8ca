using System.Globalization;
using Platform;
using Ragbounce;

namespace PrefsChild;

/// <summary>
/// Wins level 1 of Rookie again and again, each time with a higher score and a run of another length, through the
/// game's own win (score, kept run, coins). Before the save that carries a run's mark, the mark and its score go to
/// a truth file: what the check holds the kept run against.
/// </summary>
public static class KeptRunFlow
{
    public const string Truth = "marks.log", Mode = "Rookie";
    const int Level = 1;
    static string BestKey => Mode + Level + "bestscore";
    static string MarkKey => BestRuns.LevelKey(Mode, Level) + BestRuns.MarkKey;
    const float Frame = 1f / 60f;

    public static int Win(string dir, string hold)
    {
        while (true)
        {
            var store = new WatchedPrefs(PrefsStore.Open(dir, new Log()));
            bool marked = false;
            store.saving = carried =>
            {
                if (!carried.TryGetValue(MarkKey, out int mark)) return;
                Program.AppendSynced(Path.Combine(dir, Truth), mark + " " + carried[BestKey] + "\n");
                marked = true;
                if (hold == "staged") Program.Hold(hold);
            };
            store.saved = carried => { if (carried.ContainsKey(MarkKey) && hold == "committed") Program.Hold(hold); };
            using (var e = HeadlessGame.Create(store, seed: 3, dataDir: dir))
            {
                e.Prefs.SetInt(TutorialManager.Key, 1);
                Logic.NameMode = Mode;
                Logic.IdLevel = Level;
                e.Scenes.LoadImmediate(1);
                // Every win scores 11 000 more than the last (from ten seconds on, a single jump scores the seconds
                // times 1000) and plays one frame more, past the ready count: no two runs of a thousand wins are alike.
                int wins = e.Prefs.GetInt(BestKey) / 11000;
                for (int f = 0; f < 260 + wins % 1000; f++) e.Frame(Frame);
                var hud = HUDManager.Instance;
                hud._ScoreManager.timer = (wins + 1) * 11;
                PogoContact.countJump = 1;
                hud.OnWin();
                e.Frame(Frame);
                if (!marked) throw new InvalidOperationException("the win carried no run mark");
            }
            if (hold == "kept") Program.Hold(hold);
            Program.Say("won");
        }
    }

    /// <summary>Starts the game on the folder as a player's start would, then compares the kept run with the best score.</summary>
    public static int Check(string dir)
    {
        using (var e = HeadlessGame.Create(dataDir: dir, storeOnDisk: true)) TempFiles.Tidy(e);
        int best;
        using (var prefs = PrefsStore.Open(dir, new Log())) best = prefs.GetInt(BestKey);
        var truth = new Dictionary<int, int>();
        string truthPath = Path.Combine(dir, Truth);
        if (File.Exists(truthPath))
            foreach (var line in File.ReadAllLines(truthPath).Where(l => l.Contains(' ')))
                truth[int.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture)] = int.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
        string kept = Path.Combine(dir, BestRuns.FolderName, BestRuns.FileName(BestRuns.LevelKey(Mode, Level)));
        int torn = 0, stale = 0;
        if (File.Exists(kept))
        {
            string text = File.ReadAllText(kept);
            try { RunFile.Check(InputTrack.Parse(text, "kept"), "kept", Level); }
            catch (FormatException x) { torn = 1; Console.Error.WriteLine(x.Message); }
            if (!truth.TryGetValue(BestRuns.Mark(text), out int score) || score != best) stale = 1;
        }
        else if (best > 0) stale = 1;
        int litter = Program.Litter(dir);
        Console.Out.WriteLine("best=" + best + " wins=" + best / 11000 + " torn=" + torn + " stale=" + stale + " litter=" + litter);
        return 0;
    }
}
