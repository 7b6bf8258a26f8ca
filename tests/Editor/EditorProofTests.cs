/*
 * Opens a level in a headless editor and taps P to start a proof, then keeps stepping frames from
 * the test thread while the search runs. One test waits for the search to win and checks the kept
 * track and the game's shared static state; the other taps P twice and checks that nothing arrives
 * later. Both go through Editor(), and the caller disposes the engine it returns.
 */
using System.Diagnostics;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>PROVE searches on a worker thread while the editor goes on drawing frames; P again cancels.</summary>
public class EditorProofTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-editorproof-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    static void Tap(Engine e, KeyCode k)
    {
        var b = (NullBackend)e.Backend;
        b.InputSource = s => s.SetKey(k, true);
        Host.Step(e, 1);
        b.InputSource = s => s.SetKey(k, false);
        Host.Step(e, 1);
        b.InputSource = null;
    }

    (Engine e, EditorSession s, EditorPanels panels) Editor()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var e = HeadlessGame.Create(prefs, dataDir: _dir);
        var levels = new MyLevels(_dir, e.Log);
        var s = EditorSession.Open(e, MyLevelsTests.BuildThroughTheEditor(), levels, levels.NextNumber());
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 3);
        var panels = e.FindObjectOfType<EditorPanels>();
        panels.proof.budget = new ProofBudget(maxRounds: 40);
        return (e, s, panels);
    }

    [Fact]
    public void The_proof_runs_beside_the_editors_frames_and_keeps_a_track_that_wins()
    {
        var (e, s, panels) = Editor();
        using var _ = e;
        // Taken before the search starts and compared after it ends. These are static values, so a
        // search on another thread could overwrite them for the editor too.
        var before = (Logic.NameMode, Logic.IdLevel, Logic.IsEnd, Logic.IsPause);
        Tap(e, KeyCode.P);
        Assert.True(panels.proof.running);
        int frames = 0;
        var clock = Stopwatch.StartNew();
        // The two-minute limit ends the loop if the search hangs, and the status check below then
        // fails. The sleep keeps the frame loop from taking a whole core from the search.
        while (panels.proof.running && clock.Elapsed < TimeSpan.FromMinutes(2)) { Host.Step(e, 1); frames++; Thread.Sleep(1); }
        Assert.Equal("Proven: this level can be won. WATCH shows how.", panels.status.text);
        Assert.True(frames > 10, "the editor drew " + frames + " frames during the proof");
        // The search's games set their own mode, level, end and pause: the editor's stay as they were.
        Assert.Equal(before, (Logic.NameMode, Logic.IdLevel, Logic.IsEnd, Logic.IsPause));
        var proof = s.Proof();
        Assert.NotNull(proof);
        Assert.True(LevelProver.Wins(s.levels.folder, proof));
        Assert.False(e.Log.Contains("", LogLevel.Error));
    }

    [Fact]
    public void P_again_cancels_and_the_cancelled_search_keeps_nothing()
    {
        var (e, s, panels) = Editor();
        using var _ = e;
        Tap(e, KeyCode.P);
        Assert.True(panels.proof.running);
        Tap(e, KeyCode.P);
        Assert.Equal("Proof cancelled.", panels.status.text);
        Assert.False(panels.proof.running);
        // Long enough for the search to have won had it gone on.
        for (int i = 0; i < 200; i++) { Host.Step(e, 1); Thread.Sleep(5); }
        // A late result would replace this text, so it is read again after at least a second of
        // frames.
        Assert.Equal("Proof cancelled.", panels.status.text);
        Assert.Null(s.Proof());
    }
}
