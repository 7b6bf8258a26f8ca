using System.Globalization;

namespace Bench;

/// <summary>
/// The benchmark program. `dotnet run -c Release --project bench -- --json` prints one JSON object of
/// named figures; `--soak N` plays N levels in one process and reports the soak figures instead.
/// `--only GROUP` runs one group (engine, physics, effects, level, replay, sound, boards, startup, window); `--no-window` leaves
/// out the start-up and window figures, which need a display; `--board-workers N` runs the board server with N replay workers
/// instead of its default.
/// </summary>
public static class Program
{
    static Dictionary<string, Action<Figures>> Groups(int boardWorkers) => new()
    {
        ["engine"] = EngineBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["effects"] = EffectsBench.Run,
        ["level"] = LevelBench.Run,
        ["replay"] = ReplayBench.Run,
        ["sound"] = SoundBench.Run,
        ["boards"] = f => BoardBench.Run(f, boardWorkers),
        ["startup"] = WindowBench.Startup,
        ["window"] = WindowBench.Drawing,
    };

    /// <summary>The groups that open windows (they need a display).</summary>
    static readonly string[] s_windowGroups = { "startup", "window" };

    public static int Main(string[] args)
    {
        if (args.Contains("--search-tracks")) return TrackSearch.Run(args);
        if (args.Contains("--probe")) return TrackProbe.Run(args);
        if (args.Contains("--playtest")) return Playtest.Run(args);
        if (args.Contains("--rider")) return RiderSwing.Run();
        int child = Array.IndexOf(args, "--window-frame");
        if (child >= 0 && child + 1 < args.Length) return WindowBench.Child(args[child + 1]);
        int soak = 0, boardWorkers = 0;
        string only = null;
        var groups = Groups(0);
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json": case "--no-window": break;
                case "--soak":
                    if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out soak) || soak < 1)
                    {
                        Console.Error.WriteLine("bench: --soak needs a number of levels (1 or more)");
                        return 2;
                    }
                    break;
                case "--board-workers":
                    if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out boardWorkers) || boardWorkers < 1)
                    {
                        Console.Error.WriteLine("bench: --board-workers needs a number of workers (1 or more)");
                        return 2;
                    }
                    break;
                case "--only" when i + 1 < args.Length && groups.ContainsKey(args[i + 1]):
                    only = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("bench: unknown option " + args[i] + "\nUsage: bench [--json] [--no-window] [--only engine|physics|effects|level|replay|sound|boards|startup|window] [--board-workers N] [--soak N] [--playtest [--runs N] [--aim-runs N] [--learners N] [--tries N] [--seed S] [--table] [MAP...]] [--rider]");
                    return 2;
            }
        }
        var f = new Figures();
        if (soak > 0) SoakBench.Run(f, soak);
        else
        {
            foreach (var (name, run) in Groups(boardWorkers))
                if (only == null ? !s_windowGroups.Contains(name) || !args.Contains("--no-window") : name == only) run(f);
        }
        Console.WriteLine(f.ToJson());
        return 0;
    }
}
