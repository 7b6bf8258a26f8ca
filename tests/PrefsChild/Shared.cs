namespace PrefsChild;

/// <summary>What the kill flows share: saying where they are, holding still to be killed, truth files, litter.</summary>
public static partial class Program
{
    public static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    public static void Hold(string point)
    {
        Say("at " + point);
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>Adds a line to a file and syncs it: a kill right after keeps it.</summary>
    public static void AppendSynced(string path, string line)
    {
        using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        f.Write(System.Text.Encoding.UTF8.GetBytes(line));
        f.Flush(flushToDisk: true);
    }

    /// <summary>What a start left behind: temporary files in the data folder's own folders, runs waiting beside kept ones, the game's entries in the temporary folder.</summary>
    public static int Litter(string dir)
    {
        int n = 0;
        foreach (var sub in new[] { "", "runs", "mylevels" })
        {
            string d = Path.Combine(dir, sub);
            if (!Directory.Exists(d)) continue;
            n += Directory.EnumerateFiles(d, "*.tmp-*").Count() + Directory.EnumerateFiles(d, "*.new").Count();
        }
        n += Directory.EnumerateFileSystemEntries(Path.GetTempPath(), "ragbounce-*").Count();
        return n;
    }
}
