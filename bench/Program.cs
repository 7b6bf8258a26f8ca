namespace Bench;

/// <summary>The benchmark program: `dotnet run -c Release --project bench -- --json`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--search-tracks")) return TrackSearch.Run(args);
        if (args.Contains("--probe")) return TrackProbe.Run(args);
        var f = new Figures();
        EngineBench.Run(f);
        EffectsBench.Run(f);
        LevelBench.Run(f);
        Console.WriteLine(f.ToJson());
        return 0;
    }
}
