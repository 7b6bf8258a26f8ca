/*
 * Checks the editor's tools at two levels. The handle theory calls EditorHandles.Drag on a piece
 * directly, with no engine; the other tests open a headless editor and act only through a Feed,
 * whose keys, text and pointer are handed to the engine's input. A test changes the Feed, steps
 * the engine so the editor sees the change, and then reads the document, the tooltip or the
 * property rows. A change to the Feed has no effect until the next step.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>The editor's handles, its Tab through the pieces, typed values and tooltips.</summary>
public class EditorToolsTests : IDisposable
{
    readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    // kind, handle, where it is dragged to (from the piece's point, the piece unturned), the values then
    public static TheoryData<PieceKind, EditorHandles.Kind, Vector2, string> Drags() => new()
    {
        { PieceKind.Platform, EditorHandles.Kind.Width, new Vector2(2.5f, 0.1f), "w=5 h=0.4" },
        { PieceKind.Platform, EditorHandles.Kind.Height, new Vector2(0.3f, 0.6f), "w=3 h=1.2" },
        { PieceKind.Platform, EditorHandles.Kind.Corner, new Vector2(-2f, -0.5f), "w=4 h=1" },
        { PieceKind.Trap, EditorHandles.Kind.Height, new Vector2(0f, 1.3f), "w=2 h=1.3" },   // spikes stand on their point
        { PieceKind.Saw, EditorHandles.Kind.Width, new Vector2(0.9f, 1.2f), "radius=1.5" },
        { PieceKind.Explosive, EditorHandles.Kind.Corner, new Vector2(0.7f, 0.2f), "size=1.4" },
        { PieceKind.Rope, EditorHandles.Kind.Height, new Vector2(0.2f, -6f), "length=6" },
        { PieceKind.Platform, EditorHandles.Kind.Turn, new Vector2(-3f, 3f), "angle=45" },
        { PieceKind.Wall, EditorHandles.Kind.Turn, new Vector2(3f, 0.1f), "angle=-90" },
    };

    /// <summary>
    /// The expected values follow from where the piece's point lies. A platform is centred on it,
    /// so a drag to x 2.5 gives twice that, w=5, while spikes stand on it and a drag to y 1.3 gives
    /// h=1.3. A saw takes the distance, so (0.9, 1.2) gives radius 1.5. A turn is measured from
    /// straight up, counter-clockwise: (-3, 3) gives 45.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void A_handle_dragged_to_a_point_sizes_or_turns_the_piece_to_reach_it(PieceKind kind, EditorHandles.Kind handle, Vector2 to, string expected)
    {
        var doc = LevelDocument.New("Handles");
        int i = doc.Place(kind, new Vector2(10f, 5f));
        var p = doc.map.pieces[i];
        Assert.Contains(EditorHandles.Of(p, 0.02f), h => h.kind == handle);
        // With fine off the result is rounded: the wall's drag to (3, 0.1) points at about -88
        // degrees and is expected to come out as -90.
        EditorHandles.Drag(p, handle, p.position + to, fine: false, sizeStep: 0.1f);
        foreach (var pair in expected.Split(' '))
        {
            var kv = pair.Split('=');
            // Compared to three decimals, because sizes and angles are worked out in floats.
            Assert.Equal(float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture), EditorPieces.Get(p, kv[0]), 3);
        }
    }

    Engine Editor(out EditorSession s, out Feed feed)
    {
        feed = new Feed();
        var backend = new NullBackend { InputSource = feed.Apply };
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var e = HeadlessGame.Create(prefs, dataDir: _data.Path, backend: backend);
        var levels = new MyLevels(_data.Path, e.Log);
        s = EditorSession.Open(e, LevelDocument.New("Tools"), levels, 1);
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 40); // the pointer settles
        return e;
    }

    /// <summary>
    /// Holds the input a test wants and writes it into the engine's state when asked. Keys and
    /// pointer stay as they are until the test changes them, but typed text is cleared once it is
    /// handed over, so it arrives a single time.
    /// </summary>
    sealed class Feed
    {
        public readonly HashSet<KeyCode> down = new();
        public string typing = "";
        public Vector2 pointer = new(640, 360);
        public bool pressed;
        public void Apply(InputState s)
        {
            // Each key is set, down or up, so one taken out of the set is released on the next
            // call.
            for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) s.SetKey(k, down.Contains(k));
            foreach (var r in typing.EnumerateRunes()) s.Type(r.Value);
            typing = "";
            s.pointer = pointer; s.pointerDown = pressed;
        }
    }

    /// <summary>
    /// The keys go down together and come up together, which makes LeftShift with Tab a chord
    /// rather than two taps.
    /// </summary>
    static void Tap(Engine e, Feed f, params KeyCode[] keys)
    {
        foreach (var k in keys) f.down.Add(k);
        Host.Step(e, 1);
        foreach (var k in keys) f.down.Remove(k);
        Host.Step(e, 1);
    }

    [Fact]
    public void Dragging_the_turn_handle_on_screen_turns_the_selection_in_one_undo_step()
    {
        using var e = Editor(out var s, out var f);
        var doc = s.doc;
        int i = doc.Place(PieceKind.Platform, Platform.Camera.main.center);
        Host.Step(e, 2);
        var cam = Platform.Camera.main;
        // The handles are laid out by the current zoom, so the scale comes from the controller;
        // with another value the pointer could miss the handle.
        float mpp = e.FindObjectOfType<EditorController>().MetresPerPixel;
        var handle = EditorHandles.Of(doc.map.pieces[i], mpp).Single(h => h.kind == EditorHandles.Kind.Turn).at;
        f.pointer = cam.WorldToScreenPoint(handle);
        f.pressed = true;
        // The press has to be seen while the pointer is still on the handle. If the pointer moved
        // in the same step, the button would go down beside the piece.
        Host.Step(e, 1);
        // Round to the left, a quarter turn: the handle now points left of the piece.
        f.pointer = cam.WorldToScreenPoint(doc.map.pieces[i].position + new Vector2(-2f, 0f));
        Host.Step(e, 2);
        f.pressed = false;
        Host.Step(e, 2);
        // The pointer ended straight left of the piece, at 180 degrees; less the 90 of straight
        // up, that is a turn of 90.
        Assert.Equal(90f, doc.map.pieces[i].angle);
        Assert.Equal(new[] { i }, doc.selection);
        // A single undo has to take back the whole drag, though it ran over several frames, and
        // leave the piece itself placed.
        doc.Undo();
        Assert.Equal(0f, doc.map.pieces[i].angle);
    }

    [Fact]
    public void Tab_goes_through_the_pieces_with_a_tip_and_the_arrows_then_move_the_one_selected()
    {
        using var e = Editor(out var s, out var f);
        var doc = s.doc;
        var tip = e.FindObjectOfType<EditorTooltip>();
        Tap(e, f, KeyCode.Tab);
        Assert.Equal(new[] { 0 }, doc.selection);
        Assert.Equal(EditorTips.Of(doc.map.pieces[0].kind), tip.shown);
        Tap(e, f, KeyCode.Tab);
        Tap(e, f, KeyCode.Tab);
        Assert.Equal(new[] { 2 }, doc.selection);
        Tap(e, f, KeyCode.LeftShift, KeyCode.Tab);
        Assert.Equal(new[] { 1 }, doc.selection);
        var at = doc.map.pieces[1].position;
        // An arrow moves the piece by one grid step, so the expected place is built from doc.grid
        // and not from a fixed length.
        Tap(e, f, KeyCode.UpArrow);
        Assert.Equal(at + new Vector2(0f, doc.grid), doc.map.pieces[1].position);
        // From piece 1 the first Tab gives 2 and the second gives 0, as a new level has three
        // pieces.
        Tap(e, f, KeyCode.Tab);
        Tap(e, f, KeyCode.Tab);           // past the last, round to the first
        Assert.Equal(new[] { 0 }, doc.selection);
    }

    [Fact]
    public void Page_Down_picks_a_value_with_its_tip_and_Enter_types_it()
    {
        using var e = Editor(out var s, out var f);
        var doc = s.doc;
        var props = e.FindObjectOfType<EditorProperties>();
        var panels = e.FindObjectOfType<EditorPanels>();
        var tip = e.FindObjectOfType<EditorTooltip>();
        // Placing also selects the crate, so the property rows are the crate's.
        int crate = doc.Place(PieceKind.Explosive, new Vector2(3f, 3f));
        Host.Step(e, 2);
        int maxRadius = Array.IndexOf(props.Fields, "maxRadius");
        // The first press picks row 0, so reaching row n takes n + 1 presses; hence the <= in the
        // loop.
        for (int k = 0; k <= maxRadius; k++) Tap(e, f, KeyCode.PageDown);
        Assert.Equal(maxRadius, props.focusedRow);
        Assert.Equal(EditorTips.Of("maxRadius"), tip.shown);

        Tap(e, f, KeyCode.Return);
        Assert.True(props.valueField.editing);
        f.typing = "3,5";                 // a comma for the point is read too
        // The text needs a step of its own to reach the field before Return closes it.
        Host.Step(e, 1);
        Tap(e, f, KeyCode.Return);
        Assert.Equal(3.5f, doc.map.pieces[crate].maxRadius);
        Assert.False(props.valueField.editing);

        // A refused entry must leave the document as it was, so the whole text is kept for
        // comparison.
        string before = doc.Text;
        Tap(e, f, KeyCode.Return);
        f.typing = "far";
        Host.Step(e, 1);
        Tap(e, f, KeyCode.Return);
        Assert.Equal(before, doc.Text);
        Assert.StartsWith("'far' is not a value for maxRadius", panels.status.text);

        Tap(e, f, KeyCode.PageDown);      // loose: yes or no
        Tap(e, f, KeyCode.Return);
        f.typing = "no";
        Host.Step(e, 1);
        Tap(e, f, KeyCode.Return);
        Assert.False(doc.map.pieces[crate].loose);
    }

    [Fact]
    public void The_pointer_resting_on_a_palette_piece_or_a_map_piece_shows_what_it_is()
    {
        using var e = Editor(out var s, out var f);
        var tip = e.FindObjectOfType<EditorTooltip>();
        // The button's rectangle is read just below, so the layout is worked out first.
        e.UI.Layout();
        var saw = e.FindByName("PlaceSAW").GetComponent<UIRect>();
        f.pointer = saw.canvasCenter;
        Host.RunFor(e, 0.1f);
        Assert.Null(tip.shown);           // not at once: only once it rests there
        // Together with the first 0.1 s the pointer has now rested for about 0.6 s, so the delay
        // must lie between the two.
        Host.RunFor(e, 0.5f);
        Assert.Equal("4  " + EditorTips.Of(PieceKind.Saw), tip.shown);

        var goal = s.doc.map.pieces.Find(p => p.kind == PieceKind.Goal);
        f.pointer = Platform.Camera.main.WorldToScreenPoint(goal.position + new Vector2(0f, 1f));
        Host.RunFor(e, 0.6f);
        Assert.Equal(EditorTips.Of(PieceKind.Goal), tip.shown);
    }
}
