/*
 * Parses the command line and returns the result of GameApp.Run as the exit code; a parsing error
 * goes to standard error with the usage and exits with 2.
 */
using System.Reflection;
using Platform;

namespace Ragbounce;

public static class Program
{
    public const string Title = "Ragbounce";

    /// <summary>The version the build was stamped with (the project's Version), without build metadata.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(Program).Assembly.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            int plus = v.IndexOf('+');
            // Cuts at the first plus: 1.2.0+abc becomes 1.2.0.
            return plus >= 0 ? v[..plus] : v;
        }
    }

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
        // Answered before GameApp.Run, so no window opens; help wins over version.
        if (o.Help) { Console.WriteLine(Options.Usage); return 0; }
        if (o.Version) { Console.WriteLine(Title + " " + Version); return 0; }
        return GameApp.Run(o);
    }
}
