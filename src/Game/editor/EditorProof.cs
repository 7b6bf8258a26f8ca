using System.Diagnostics;
using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// Runs the proof of a level in a child process of the game (`--prove`), so the editor stays responsive and the
/// search's own game state never meets the editor's; reads its progress lines and can cancel it.
/// </summary>
public sealed class EditorProof : Component
{
    public EditorSession session;
    public bool running => _process != null;
    /// <summary>The search's process while it runs.</summary>
    public int? searchProcess => _process?.Id;
    public double progress => Volatile.Read(ref _progress);
    /// <summary>Seconds the running search has taken so far.</summary>
    public double seconds => _clock?.Elapsed.TotalSeconds ?? 0;
    Stopwatch _clock;
    string _lastError;

    Process _process;
    double _progress;
    string _map, _track;
    /// <summary>The running child's work folder: a killed child cannot remove it, so the editor does.</summary>
    public string workFolder { get; private set; }
    Action<string> _done;

    public void Begin(string mapPath, Action<string> done)
    {
        if (_process != null) return;
        _map = mapPath;
        _done = done;
        _track = TempFiles.ProofTrack;
        SafeFile.Delete(_track);
        var psi = OwnProgram();
        psi.ArgumentList.Add("--prove");
        psi.ArgumentList.Add(mapPath);
        psi.ArgumentList.Add("--record");
        psi.ArgumentList.Add(_track);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        // The search ends with the editor, however the editor ends.
        ParentWatch.Prepare(psi);
        _progress = 0;
        try
        {
            var p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null && e.Data.StartsWith("progress ", StringComparison.Ordinal)
                    && double.TryParse(e.Data.AsSpan(9), NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                    Volatile.Write(ref _progress, v);
            };
            // Its last line says why it found nothing ("Ragbounce: FILE: why").
            p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) Volatile.Write(ref _lastError, e.Data); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            _process = p;
            _clock = Stopwatch.StartNew();
            _lastError = null;
            workFolder = ProveCommand.WorkFolder(p.Id);
            done("Proving: searching for a winning line...");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            done("The proof could not start: " + e.Message);
        }
    }

    /// <summary>This program again: the app host, or the runtime with our assembly when started through it.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "Only read when started through dotnet, never in a single-file build.")]
    static ProcessStartInfo OwnProgram()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe);
        // Under the dotnet host the assembly path must come before Begin's own arguments, or the
        // host would take them as its own.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(EditorProof).Assembly.Location);
        return psi;
    }

    public override void Update()
    {
        if (_process == null || !_process.HasExited) return;
        int code = _process.ExitCode;
        _process.Dispose();
        _process = null;
        workFolder = null;
        string result;
        if (code == 0 && FileStat.Of(_track, followLinks: false).kind == FileKind.Regular)
        {
            try
            {
                MyLevels.SaveProof(_map, session.PlayNumber, InputTrack.Load(_track));
                result = "Proven: this level can be won. WATCH shows how.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { result = "The proof could not be kept: " + e.Message; }
        }
        else if (code == 1) result = "Not proven: " + Reason(Volatile.Read(ref _lastError)) + ".";
        else result = "The proof failed (exit " + code.ToString(CultureInfo.InvariantCulture) + ").";
        SafeFile.Delete(_track);
        _done?.Invoke(result);
    }

    /// <summary>"Ragbounce: level01.json: the goal is ..." as "the goal is ...".</summary>
    static string Reason(string line)
    {
        const string none = "no winning line was found within the search's budget";
        if (string.IsNullOrEmpty(line)) return none;
        string[] parts = line.Split(": ", 3);
        string why = parts.Length == 3 ? parts[2] : line;
        if (why.StartsWith("not proven: ", StringComparison.Ordinal)) why = why["not proven: ".Length..];
        return why.StartsWith("no winning line", StringComparison.Ordinal) ? none : why;
    }

    /// <summary>Stops the search: closing its input lets it end and tidy up; one that does not is killed, and tidied after.</summary>
    public void Cancel()
    {
        if (_process == null) return;
        var p = _process;
        _process = null;
        try
        {
            p.StandardInput.Close();
            if (!p.WaitForExit(1500))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(2000);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception) { }
        p.Dispose();
        Remove(workFolder, folder: true);
        Remove(_track, folder: false);
        workFolder = null;
    }

    static void Remove(string path, bool folder)
    {
        if (path == null) return;
        try
        {
            // A link standing there goes itself, never what it leads to.
            if (folder && FileStat.Of(path, followLinks: false).kind == FileKind.Folder) Directory.Delete(path, true);
            else SafeFile.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public override void OnDestroy() => Cancel();
}
