using Platform;

namespace Ragbounce;

public static class Program
{
    public const string Title = "Ragbounce";

    public static int Main(string[] args)
    {
        Options o;
        try { o = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Ragbounce: " + e.Message);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        if (o.Help) { Console.WriteLine(Options.Usage); return 0; }
        return GameApp.Run(o);
    }
}
