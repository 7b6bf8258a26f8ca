/*
 * Checks details of the level editor: how values are written, whether texts fit their boxes, what
 * copy, paste and the size keys do, and whether a stopped proof cleans up. Most tests open a real
 * editor scene through Editor, on a headless engine with a temporary data folder, and then act on
 * it with Press or through the document and panels. The test owns the engine and disposes it, and
 * Dispose removes the folder.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>Small things the editor got wrong: what its panels say, what Shift does, what a cancelled proof leaves behind.</summary>
public class EditorFaultTests : IDisposable
{
    readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Holds the keys down together for one step and releases them for the next, so a list such as
    /// LeftControl and C acts as one chord and a following Press is a fresh one. The input source
    /// is removed at the end; the engine must run on a NullBackend.
    /// </summary>
    static void Press(Engine e, params KeyCode[] keys)
    {
        var b = (NullBackend)e.Backend;
        b.InputSource = s => { foreach (var k in keys) s.SetKey(k, true); };
        Host.Step(e, 1);
        b.InputSource = s => { foreach (var k in keys) s.SetKey(k, false); };
        Host.Step(e, 1);
        b.InputSource = null;
    }

    /// <summary>
    /// The session is opened before its scene is loaded, then three steps let the scene start up.
    /// Without a document a new level is used. The caller disposes the engine.
    /// </summary>
    Engine Editor(out EditorSession s, LevelDocument doc = null)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var e = HeadlessGame.Create(prefs, dataDir: _data.Path);
        var levels = new MyLevels(_data.Path, e.Log);
        s = EditorSession.Open(e, doc ?? LevelDocument.New("Faults"), levels, levels.NextNumber());
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 3);
        return e;
    }

    /// <summary>
    /// The cases sit around the rounding to two decimals: -0.004 rounds to zero and must lose its
    /// sign, while -0.006 becomes -0.01. The float sum 0.1 + 0.2 must not show its stray digits,
    /// and loose is a yes or no kept as 1 or 0.
    /// </summary>
    [Theory]
    [InlineData("y", -0f, "0")]
    [InlineData("y", -0.004f, "0")]
    [InlineData("x", -0.006f, "-0.01")]
    [InlineData("y", 0.1f + 0.2f, "0.3")]
    [InlineData("angle", -45f, "-45")]
    [InlineData("loose", 1f, "yes")]
    [InlineData("loose", 0f, "no")]
    public void A_value_is_shown_as_a_person_writes_it_never_as_minus_zero(string field, float value, string shown) =>
        Assert.Equal(shown, EditorPanels.Shown(field, value));

    [Fact]
    public void Every_value_name_of_every_piece_fits_its_box_and_stays_clear_of_its_value()
    {
        // The range starts at 32 and has 95 entries, so it covers characters 32 to 126, the
        // printable ASCII ones.
        var metrics = FontMetrics.Read(File.ReadAllBytes(GameApp.FontFile), Enumerable.Range(32, 95));
        using var e = Editor(out var s);
        var panels = e.FindObjectOfType<EditorPanels>();
        foreach (var (kind, label) in EditorPanels.Kinds)
        {
            s.doc.Place(kind, new Vector2(30f, 10f));
            panels.Refresh();
            // The boxes are measured right after this, so the layout has to be brought up to date
            // with the rows just refreshed.
            e.UI.Layout();
            for (int r = 0; r < panels.properties.rows.Length; r++)
            {
                // Rows the current piece does not use are switched off and have nothing to
                // measure.
                if (!panels.properties.rows[r].activeSelf) continue;
                var name = panels.properties.rowLabel[r];
                var nameBox = name.gameObject.GetComponent<UIRect>().canvasRect;
                var valueBox = panels.properties.rowValue[r].gameObject.GetComponent<UIRect>().canvasRect;
                Assert.True(metrics.Width(name.text, name.fontSize) <= nameBox.w, label + ": '" + name.text + "' is wider than its box");
                // The name must end before the value begins, on either axis; touching is allowed.
                // A name at x 10 with width 90 ends at 100 and is clear of a value starting at
                // 100.
                bool apart = nameBox.y + nameBox.h <= valueBox.y || nameBox.x + nameBox.w <= valueBox.x;
                Assert.True(apart, label + ": '" + name.text + "' overlaps its value");
            }
            // Takes the piece out again, so each kind is tried on the same level.
            s.doc.Undo();
        }
        // Every line of the help inside the panel.
        foreach (var line in EditorScene.HelpLines)
            Assert.True(metrics.Width(line, EditorScene.HelpFontSize) <= EditorScene.HelpWidth, "the help line '" + line + "' runs out of the panel");
        // The palette's names, beside their pictures, inside their buttons.
        foreach (var (_, label) in EditorPanels.Kinds)
        {
            // The palette buttons are looked up by their label, so renaming a kind's label or its
            // button object must be done on both sides.
            var button = e.FindByName("Place" + label).GetComponent<UIRect>().canvasRect;
            var name = e.FindByName("Place" + label).transform.Find("Name").gameObject;
            var box = name.GetComponent<UIRect>().canvasRect;
            Assert.True(metrics.Width(label, name.GetComponent<UIText>().fontSize) <= box.w, label + " is wider than its box");
            Assert.True(box.x + box.w <= button.x + button.w, label + "'s box runs out of its button");
        }
    }

    [Fact]
    public void A_paste_says_what_it_pasted_and_Shift_equals_widens_by_one_step_only()
    {
        using var e = Editor(out var s);
        var panels = e.FindObjectOfType<EditorPanels>();
        Press(e, KeyCode.Alpha2); // a platform, selected
        Press(e, KeyCode.LeftControl, KeyCode.C);
        Assert.Equal("Copied.", panels.status.text);
        Press(e, KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("Pasted 1 piece.", panels.status.text);

        // The pasted piece is the last in the list. Its size is read before the keys, as the base
        // for both checks below.
        var size = s.doc.map.pieces[^1].size;
        Press(e, KeyCode.LeftShift, KeyCode.Equals);
        Assert.Equal(size + new Vector2(s.doc.grid, 0f), s.doc.map.pieces[^1].size);
        Press(e, KeyCode.Equals);
        // The steps add up: Shift with Equals gave one grid step of width, and plain Equals adds
        // one to width and height, so the total is two across and one up.
        Assert.Equal(size + new Vector2(2 * s.doc.grid, s.doc.grid), s.doc.map.pieces[^1].size);
    }

    [Fact]
    public void Cancelling_a_proof_or_leaving_it_running_removes_the_work_folder_of_the_search_at_once()
    {
        // Far enough that the search is still at it when it is stopped.
        var doc = LevelDocument.New("Far away");
        int floor = doc.map.pieces.FindIndex(p => p.kind == PieceKind.Ground);
        doc.Select(floor, add: false);
        doc.SetValue("w", 600f);
        doc.SetValue("x", 290f);
        doc.Select(doc.map.pieces.FindIndex(p => p.kind == PieceKind.Goal), add: false);
        doc.SetValue("x", 580f);
        // The stretched level must still be valid, or the search would have nothing to work on.
        Assert.Null(doc.problem);

        // The first round cancels the proof, the second leaves the scene while it runs. Both use
        // the same document, each in an engine of its own.
        foreach (bool leave in new[] { false, true })
        {
            using var e = Editor(out var s, doc);
            // The proof is started from the saved file's path, so the level has to be on disk
            // first.
            Assert.Equal("Saved.", s.Save());
            var proof = e.FindObjectOfType<EditorProof>();
            proof.Begin(s.SavePath, _ => { });
            Assert.True(proof.running);
            // Kept in a local because the path is still needed after the proof has ended.
            string work = proof.workFolder;
            // The folder appears some time after Begin, so it is polled for up to 60 seconds.
            // Stopping earlier would prove nothing, as there would be no folder to remove.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!Directory.Exists(work) && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.True(Directory.Exists(work), "the search made its work folder " + work);

            if (leave) e.Scenes.LoadImmediate(0);   // the editor goes, its proof with it
            else proof.Cancel();
            // No frame is run between the stop and these checks: the folder has to be gone when
            // the call returns, not a few steps later.
            Assert.False(proof.running);
            Assert.False(Directory.Exists(work), (leave ? "leaving" : "CANCEL") + " left " + work + " behind");
        }
    }
}
