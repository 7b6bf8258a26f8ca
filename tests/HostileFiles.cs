using System.Diagnostics;

namespace Tests;

/// <summary>
/// Things a player can hand the game that are no plain file, made in a folder of their own: a pipe with no writer,
/// a device, links, a sparse 100 MB file, a read-only file, and a file outside the folder for links to lead to.
/// </summary>
public sealed class HostileFiles : IDisposable
{
    public readonly string Root = Directory.CreateTempSubdirectory("rb-hostile-").FullName;
    /// <summary>A folder beside Root, "outside" for links that lead out of it.</summary>
    public readonly string Elsewhere = Directory.CreateTempSubdirectory("rb-elsewhere-").FullName;

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>A real FIFO (mkfifo): opening it to read waits for a writer that never comes.</summary>
    public string Fifo(string name)
    {
        string path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("mkfifo failed for " + path);
        return path;
    }

    public string Link(string name, string target)
    {
        string path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    /// <summary>A file of the given size holding no data (sparse): what it says, not what it costs.</summary>
    public string Sparse(string name, long bytes)
    {
        string path = PathOf(name);
        using var f = new FileStream(path, FileMode.Create);
        f.SetLength(bytes);
        return path;
    }

    public string Text(string name, string text)
    {
        string path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string ReadOnly(string name, string text)
    {
        string path = Text(name, text);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        return path;
    }

    /// <summary>A file outside Root that nothing may change.</summary>
    public string Outside(string name, string text)
    {
        string path = Path.Combine(Elsewhere, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        foreach (var d in new[] { Root, Elsewhere })
        {
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
