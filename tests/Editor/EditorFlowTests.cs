/*
 * Plays through the editor as a user would: editing and saving by keys, test plays, leaving,
 * watching a proof, and managing saved levels from the menu. The tests run the scenes on a
 * headless engine and step it after each action, since scene changes and popups need frames to
 * complete. EditorSession carries the document and view across scene changes, while CustomPlay is
 * present during a test play and gone after it. Each test works in a temporary data folder that is
 * deleted afterwards.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>The editor scene driven by keys: pieces placed, a test play, and straight back to the same view.</summary>
public class EditorFlowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-editor-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end without anything having made the folder, and Directory.Delete throws when
        // it is missing.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// One step with all keys down, one with them up. The release matters: the second T or Escape
    /// in a test counts as a new press only because the first was let go.
    /// </summary>
    static void Hold(Engine e, params KeyCode[] keys)
    {
        var b = (NullBackend)e.Backend;
        b.InputSource = s => { foreach (var k in keys) s.SetKey(k, true); };
        Host.Step(e, 1);
        b.InputSource = s => { foreach (var k in keys) s.SetKey(k, false); };
        Host.Step(e, 1);
        b.InputSource = null;
    }

    /// <summary>
    /// Opens the session first and loads the scene second, so the scene finds the session. The
    /// level exists only in memory until a test saves it.
    /// </summary>
    Engine EditorOnNewLevel(out EditorSession s)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var e = HeadlessGame.Create(prefs, dataDir: _dir);
        var levels = new MyLevels(_dir, e.Log);
        s = EditorSession.Open(e, LevelDocument.New("Keys only"), levels, levels.NextNumber());
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 3);
        return e;
    }

    [Fact]
    public void Keys_place_move_undo_and_save_a_level()
    {
        using var e = EditorOnNewLevel(out var s);
        // A new level already has pieces of its own, so the count is compared with this and not
        // with zero.
        int before = s.doc.map.pieces.Count;
        Hold(e, KeyCode.Alpha2);                  // a platform at the view's centre
        Assert.Equal(before + 1, s.doc.map.pieces.Count);
        var placed = s.doc.map.pieces[^1];
        Assert.Equal(PieceKind.Platform, placed.kind);
        var at = placed.position;
        // The piece just placed is still selected, which is why the arrow moves it without a
        // click.
        Hold(e, KeyCode.RightArrow);
        Assert.Equal(at + new Vector2(s.doc.grid, 0f), s.doc.map.pieces[^1].position);
        Hold(e, KeyCode.LeftControl, KeyCode.Z);
        // Undo takes back the move alone; the piece itself stays, at its first position.
        Assert.Equal(at, s.doc.map.pieces[^1].position);
        Hold(e, KeyCode.Q);
        Assert.Equal(15f, s.doc.map.pieces[^1].angle);

        Hold(e, KeyCode.LeftControl, KeyCode.S);
        Assert.False(s.doc.dirty);
        // The file must hold exactly the document's text, and saving must have cleared the dirty
        // mark.
        Assert.Equal(s.doc.Text, File.ReadAllText(s.levels.MapPath(s.number)));
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void T_starts_a_test_play_of_the_unsaved_level_and_T_again_comes_back_to_the_same_view()
    {
        using var e = EditorOnNewLevel(out var s);
        Hold(e, KeyCode.Alpha5);                  // a crate: the test play must show the level as edited
        // View values a fresh editor is unlikely to have, so finding them again after the test
        // play shows they were restored.
        s.viewCenter = new Vector2(3.5f, 1.25f);
        s.viewSize = 11f;
        Hold(e, KeyCode.T);
        // The key only starts the change of scene; running on for a second lets the level load and
        // start.
        Host.RunFor(e, 1f);
        Assert.Equal(SceneId.Level, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(EditorSession.TestModeName, Logic.NameMode);
        Assert.NotEmpty(e.FindAllWithTag("TnT")); // the new level had none before the crate
        Assert.False(File.Exists(s.levels.MapPath(s.number)), "a test play saves nothing");

        Hold(e, KeyCode.T);
        Host.RunFor(e, 1f);
        Assert.Equal(EditorSession.SceneIndex, SceneManager.GetActiveScene().buildIndex);
        // The very same session object, so the unsaved crate and the undo history in its document
        // survive the trip.
        Assert.Same(s, EditorSession.For(e));
        Assert.Equal(new Vector2(3.5f, 1.25f), Platform.Camera.main.transform.position);
        Assert.Equal(11f, Platform.Camera.main.orthographicSize);
        Assert.Null(CustomPlay.For(e));
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Esc_with_unsaved_changes_asks_first_Esc_stays_and_Enter_leaves_for_the_menu()
    {
        using var e = EditorOnNewLevel(out var s);
        // Placing a piece makes the document dirty, which is what brings up the question on
        // Escape.
        Hold(e, KeyCode.Alpha3);
        Hold(e, KeyCode.Escape);
        var panels = e.FindObjectOfType<EditorPanels>();
        Assert.True(panels.confirm.IsOpen);
        Hold(e, KeyCode.Escape);
        // Gives the dialog time to close. The second Escape must answer the question only, so the
        // editor scene stays.
        Host.RunFor(e, 0.5f);
        Assert.False(panels.confirm.IsOpen);
        Assert.Equal(EditorSession.SceneIndex, SceneManager.GetActiveScene().buildIndex);

        // The dialog was closed, so Escape has to open it again before Return can confirm leaving.
        Hold(e, KeyCode.Escape);
        Hold(e, KeyCode.Return);
        Host.RunFor(e, 1f);
        Assert.Equal(SceneId.Menu, SceneManager.GetActiveScene().buildIndex);
        Assert.False(File.Exists(s.levels.MapPath(s.number)), "leaving without saving writes nothing");
    }

    [Fact]
    public void A_proven_level_opens_its_proof_in_the_replay_viewer_and_back_returns_to_the_editor()
    {
        // Proven first: a proof in this process runs games of its own (the editor runs it in a child process).
        var levels = new MyLevels(_dir);
        levels.Save(1, LevelDocument.New("Proven").Text);
        var proof = LevelProver.Prove(levels.folder, 1, new ProofBudget(maxRounds: 40));
        // Stops here if no proof was found within the 40 rounds, as the rest of the test needs one
        // to watch.
        Assert.NotNull(proof);
        levels.SaveProof(1, proof);

        using var e = HeadlessGame.Create(dataDir: _dir);
        // The session gets the level as loaded from disk, under number 1, the number the proof was
        // saved with; that is how Proof finds it.
        var s = EditorSession.Open(e, new LevelDocument(levels.Load(1)), levels, 1);
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 3);
        Assert.NotNull(s.Proof());

        EditorFlow.Watch(e, s, s.Proof());
        Host.RunFor(e, 2f);
        var viewer = e.FindObjectOfType<ReplayViewer>();
        Assert.NotNull(viewer);
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
        // Going back must lead to the editor and not the menu, with the session that was open
        // before the viewer.
        viewer.GoBack();
        Host.RunFor(e, 1f);
        Assert.Equal(EditorSession.SceneIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.Same(s, EditorSession.For(e));
    }

    [Fact]
    public void The_menu_plays_shipped_maps_again_after_a_test_play_was_left_through_it()
    {
        using var e = EditorOnNewLevel(out var s);
        Hold(e, KeyCode.T);
        Host.RunFor(e, 1f);
        Assert.NotNull(CustomPlay.For(e));
        // Leaves for the menu in the middle of the test play, without going back through the
        // editor. Both the play and the session have to be dropped, or the next map started from
        // the menu could still be the edited one.
        e.Scenes.LoadImmediate(0);
        Host.Step(e, 2);
        Assert.Null(CustomPlay.For(e));
        Assert.Null(EditorSession.For(e));
    }
}

/// <summary>MY LEVELS in the menu: the card opens the list; delete asks first and takes the best score with it.</summary>
public class MyLevelsMenuTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-mymenu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_card_lists_the_levels_and_delete_removes_one_only_when_confirmed()
    {
        var levels = new MyLevels(_dir);
        levels.Save(1, LevelDocument.New("Keep me").Text);
        levels.Save(2, LevelDocument.New("Drop me").Text);
        var prefs = new MemoryPrefs();
        // The score's key is made from the map's text, not its number, so it has to be worked out
        // while the file still exists.
        string dropKey = MyLevels.KeyOf(File.ReadAllText(levels.MapPath(2)));
        prefs.SetInt(dropKey + "bestscore", 640);
        // The score is stored before the game starts, in the same prefs object the game then uses,
        // so the test can look at it directly after the delete.
        using var e = HeadlessGame.Scene(0, prefs, dataDir: _dir);
        Host.Step(e, 3);
        ModeManager.Instance.ShowUIMode();
        Host.Step(e, 2);

        var card = e.FindObjectOfType<LastInRow>();
        Assert.NotNull(card);
        card.GetComponent<UIButton>().Click();
        Host.Step(e, 2);
        var menu = e.FindObjectOfType<MyLevelsMenu>();
        Assert.True(menu.popup.gameObject.activeSelf);
        // The menu also keeps name labels that are not in use; only the visible ones are compared,
        // in the order shown.
        Assert.Equal(new[] { "Keep me", "Drop me" }, menu.names.Where(n => n.gameObject.activeInHierarchy).Select(n => n.text));

        // Rows count from zero, so row 1 is the second level, "Drop me", whose file has number 2.
        menu.DeleteRow(1);
        Assert.True(menu.confirm.IsOpen);
        // Answering no must leave the file alone; the same row is then deleted again to try yes.
        menu.confirm.No();
        Assert.True(File.Exists(levels.MapPath(2)));

        menu.DeleteRow(1);
        menu.confirm.Yes();
        Assert.False(File.Exists(levels.MapPath(2)));
        // The best score goes with the level, so an identical map made later does not inherit it.
        Assert.False(prefs.HasKey(dropKey + "bestscore"));
        // The remaining level keeps its number 1.
        Assert.Equal(new[] { 1 }, levels.List().Select(l => l.number));
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }
}

/// <summary>A test play from a point: the rider starts there at once; the level and its proof keep their own start.</summary>
public class TestFromHereTests : IDisposable
{
    readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    [Fact]
    public void Shift_T_starts_the_rider_at_the_pointer_or_on_the_selection_without_the_count()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var backend = new NullBackend();
        var pointer = new Vector2(900, 300);
        var down = new HashSet<KeyCode>();
        // The lambda reads pointer and down each time it is called, so changing those variables
        // steers the input of later steps.
        backend.InputSource = st => { st.pointer = pointer; foreach (var k in down) st.SetKey(k, true); };
        using var e = HeadlessGame.Create(prefs, dataDir: _data.Path, backend: backend);
        var levels = new MyLevels(_data.Path, e.Log);
        var s = EditorSession.Open(e, LevelDocument.New("Here"), levels, 1);
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        // Many steps with a pointer that stays still, so that the move below is seen as a move.
        Host.Step(e, 40);
        pointer = new Vector2(700, 320); // moved: the pointer is now a place the player chose
        Host.Step(e, 2);
        var controller = e.FindObjectOfType<EditorController>();
        // Worked out while the editor and its camera are still there; the level scene has another
        // view.
        var atPointer = controller.TestStart(usePointer: true);
        Assert.Equal(Platform.Camera.main.ScreenToWorldPoint(pointer), atPointer);
        var start = s.doc.map.spawn;
        // Spawn and text are noted now to show later that a play from a point writes nothing into
        // the document.
        string text = s.doc.Text;

        // (how it is asked for, where the foot should be)
        var ways = new (Action ask, Func<Vector2> expect)[]
        {
            (() => { down.Add(KeyCode.LeftShift); down.Add(KeyCode.T); Host.Step(e, 1); down.Clear(); }, () => atPointer),
            (() => { s.doc.Select(s.doc.map.pieces.FindIndex(p => p.kind == PieceKind.Trap), add: false); e.FindObjectOfType<EditorPanels>().TestHere(); },
                () => new Vector2(6f, 0.7f)),
        };
        // The first way presses Shift and T and expects the pointer's place. The second selects
        // the trap and expects (6, 0.7); the pointer has not moved since, so the selection must
        // win there.
        foreach (var (ask, expect) in ways)
        {
            ask();
            Host.RunFor(e, 0.6f);
            Assert.Equal(1, e.Scenes.activeScene.buildIndex);
            // A play from a point skips the countdown, so the world already runs after 0.6 s.
            Assert.False(Logic.IsPause, "no count holds the world");
            var rider = e.FindObjectOfType<CreatePlayer>();
            // Compares the position of the CreatePlayer object, with 0.01 allowed for float error.
            Assert.True(Vector2.Distance(rider.transform.position, expect()) < 0.01f, "the rider starts at " + rider.transform.position + ", not " + expect());
            Assert.Equal(text, s.doc.Text);
            Assert.Equal(start, s.doc.map.spawn);
            // Each round returns to the editor, so the next one starts from the same scene.
            EditorFlow.BackToEditor(e);
            Host.RunFor(e, 1f);
            Assert.Equal(EditorSession.SceneIndex, e.Scenes.activeScene.buildIndex);
        }

        // A plain test play still counts down from the level's own start.
        s.doc.selection.Clear();
        EditorFlow.TestPlay(e, s);
        Host.RunFor(e, 1f);
        // Still paused after a full second, where the plays from a point were running after 0.6 s.
        // The start is the level's own again, so nothing of the earlier points is left over.
        Assert.True(Logic.IsPause, "the count holds the world");
        Assert.True(Vector2.Distance(e.FindObjectOfType<CreatePlayer>().transform.position, start) < 0.01f);
    }
}
