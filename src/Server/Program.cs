using Ragbounce.Server;

try
{
    BoardServer.Build(args).Run();
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("Ragbounce board server: " + e.Message);
    return 2;
}

/// <summary>The server's entry point (named for the test host).</summary>
public partial class Program { }
