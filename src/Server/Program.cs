/*
 * Builds the board server and blocks in Run until it stops, returning 0; an ArgumentException,
 * such as a setting out of range, returns 2.
 */
namespace Ragbounce.Server;

/// <summary>The server's entry point: serve until stopped.</summary>
public sealed class ServerMain
{
    public static int Main(string[] args)
    {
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
    }
}
