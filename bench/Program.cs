using System.Globalization;

namespace Bench;

/// <summary>
/// The benchmark program. `dotnet run -c Release --project bench -- --json` prints one JSON object of
/// named figures; `--soak N` plays N levels in one process and reports the soak figures instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--search-tracks")) return TrackSearch.Run(args);
        if (args.Contains("--probe")) return TrackProbe.Run(args);
        if (args.Contains("--playtest")) return Playtest.Run(args);
        if (args.Contains("--rider")) return RiderSwing.Run();
        int soak = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json": break;
                case "--soak":
                    if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out soak) || soak < 1)
                    {
                        Console.Error.WriteLine("bench: --soak needs a number of levels (1 or more)");
                        return 2;
                    }
                    break;
                default:
                    Console.Error.WriteLine("bench: unknown option " + args[i] + "\nUsage: bench [--json] [--soak N] [--playtest [--runs N] [--tries N] [MAP...]] [--rider]");
                    return 2;
            }
        }
        var f = new Figures();
        if (soak > 0) SoakBench.Run(f, soak);
        else
        {
            EngineBench.Run(f);
            PhysicsBench.Run(f);
            EffectsBench.Run(f);
            LevelBench.Run(f);
            ReplayBench.Run(f);
        }
        Console.WriteLine(f.ToJson());
        return 0;
    }
}
