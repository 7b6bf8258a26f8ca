namespace Bench;

/// <summary>The benchmark program: `dotnet run -c Release --project bench -- --json`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var f = new Figures();
        EngineBench.Run(f);
        PhysicsBench.Run(f);
        EffectsBench.Run(f);
        LevelBench.Run(f);
        Console.WriteLine(f.ToJson());
        return 0;
    }
}
