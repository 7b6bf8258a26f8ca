/*
 * Feeds a headless game at its menu two dropped files through the backend's input source, first a
 * track that contradicts itself and then a shipped one, with both drops on one engine, so the
 * second also shows that a refused file does not block a later good one.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>A run file dropped onto the window opens in the viewer, or a banner says why it cannot.</summary>
public class RunDropTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("drop-").FullName;
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    static void Drop(Engine e, NullBackend b, string file)
    {
        // The source is set for a single frame and then cleared, so the half second run afterwards
        // does not drop the same file again.
        b.InputSource = s => s.droppedFiles.Add(file);
        e.Frame(1f / 60f);
        b.InputSource = null;
        Host.RunFor(e, 0.5f);
    }

    [Fact]
    public void A_dropped_run_opens_in_the_viewer_and_a_broken_one_is_named()
    {
        var backend = new NullBackend();
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using var e = HeadlessGame.Create(prefs, seed: 2, backend: backend);
        e.Scenes.LoadImmediate(0);
        Host.Step(e, 2);

        string bad = Path.Combine(_dir, "bad.txt");
        // The header claims 9 steps, but the only row, 0*2, is the value 0 held for 2 steps.
        File.WriteAllText(bad, "level 2\nsteps 9\n0*2\n");
        Drop(e, backend, bad);
        Assert.Equal(SceneId.Menu, e.Scenes.activeScene.buildIndex);
        Assert.Contains("Not opened: bad.txt: 'steps' says 9 but the track holds 2", Notice.Current);

        Drop(e, backend, Path.Combine(AppContext.BaseDirectory, "content", "replays", "level04.txt"));
        // Over the menu, which waits switched off until BACK.
        var viewer = e.FindObjectOfType<ReplayViewer>();
        Assert.NotNull(viewer);
        Assert.Equal(4, viewer.track.level);
        Assert.Null(e.FindObjectOfType<MenuManager>());
    }
}
