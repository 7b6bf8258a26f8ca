/*
 * Starts PROVE in the editor with the P key, waits until the search process has made its map
 * folder, then presses P again and checks that the process and its files are gone. The search is a
 * separate process, so the test follows it by process id, read while it is still running.
 */
using System.Diagnostics;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>CANCEL ends PROVE's search; neither its map folder nor the editor's track file is left behind.</summary>
public class ProofCancelTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rb-cancel-").FullName;
    /// <summary>
    /// A folder that cannot be deleted yet should not turn a passed test into a failed one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// The key is down for one frame and up for the next, so the game sees one whole press.
    /// </summary>
    static void Tap(Engine e, KeyCode k)
    {
        var b = (NullBackend)e.Backend;
        b.InputSource = s => s.SetKey(k, true);
        Host.Step(e, 1);
        b.InputSource = s => s.SetKey(k, false);
        Host.Step(e, 1);
        b.InputSource = null;
    }

    static bool Running(int pid)
    {
        // GetProcessById throws ArgumentException when no process has that id, which here means
        // that it has ended.
        try { using var p = Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
    }

    [Fact]
    public void Cancel_ends_the_search_and_leaves_nothing_of_it()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using var e = HeadlessGame.Create(prefs, dataDir: _dir);
        var levels = new MyLevels(_dir, e.Log);
        // The far goal keeps the search busy, so it is still running when the cancel comes.
        EditorSession.Open(e, new LevelDocument(MapFile.Parse("far.json", ProofChildTests.FarMap), "far.json"), levels, levels.NextNumber());
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 3);
        var proof = e.FindObjectOfType<EditorPanels>().proof;

        Tap(e, KeyCode.P);
        Assert.True(proof.running);
        int search = proof.searchProcess.Value;
        // The folder carries the search's own process id, so another search's folder cannot be
        // taken for it.
        string folder = Path.Combine(Path.GetTempPath(), "ragbounce-prove-" + search);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Stepping the game while waiting keeps the editor going, as it would be for a player.
        while (!Directory.Exists(folder) && DateTime.UtcNow < deadline) { Host.Step(e, 1); Thread.Sleep(20); }
        Assert.True(Directory.Exists(folder), "the search never began");

        Tap(e, KeyCode.P);
        // Nothing waits after the second tap: process and folder must be gone by the time its two
        // frames are over.
        Assert.False(proof.running);
        Assert.False(Running(search), "the search outlived its cancel");
        Assert.False(Directory.Exists(folder), "the search's map folder was left");
        // This file is named after the editor's process, which here is the test's own.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "ragbounce-proof-" + Environment.ProcessId + ".txt")));
    }
}
