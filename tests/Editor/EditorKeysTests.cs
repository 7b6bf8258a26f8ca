/*
 * Runs a headless engine with the level editor open, taps keys through the null backend's input,
 * and reads the outcome from the panels' status text and the data folder. W is tried first, while
 * the level has no problem; a second goal then makes P fail, and the test checks that no search,
 * file or scene change followed.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>The editor's top buttons by key: its canvas has no focus ring, so PROVE and WATCH need keys of their own.</summary>
public class EditorKeysTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-editorkeys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, since the input source only sets
    /// the key's state: without the release step a second tap of the same key would be no new
    /// press.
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

    [Fact]
    public void P_proves_only_a_level_the_reader_accepts_and_W_says_there_is_no_proof_to_watch_yet()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using var e = HeadlessGame.Create(prefs, dataDir: _dir);
        var levels = new MyLevels(_dir, e.Log);
        var s = EditorSession.Open(e, LevelDocument.New("Keys"), levels, levels.NextNumber());
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 3);
        var panels = e.FindObjectOfType<EditorPanels>();

        Tap(e, KeyCode.W);
        Assert.Equal("This level has no proof yet: press PROVE.", panels.status.text);

        Tap(e, KeyCode.Alpha9); // a second goal: the reader refuses the level
        Assert.NotNull(s.doc.problem);
        Tap(e, KeyCode.P);
        Assert.StartsWith("Not saved: ", panels.status.text);
        Assert.False(panels.proof.running);
        Assert.False(File.Exists(levels.MapPath(s.number)));
        Assert.Equal(EditorSession.SceneIndex, SceneManager.GetActiveScene().buildIndex);
    }
}
