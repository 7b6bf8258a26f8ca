/*
 * Tests LevelDocument without an engine: each test starts from a new document or a map file, runs
 * commands, and reads back the pieces, the selection, the problem or the text. That text is the
 * common measure, as MapWriter makes it and MapFile parses it, so equal texts stand for equal
 * levels in the undo and round-trip tests. Commands such as Move, SetValue and Delete act on the
 * current selection, which is why tests call Select first or rely on Place having selected the new
 * piece.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>The editor's commands, history and checks, on the map data alone.</summary>
public class LevelDocumentTests
{
    public static TheoryData<int> ShippedMaps()
    {
        var d = new TheoryData<int>();
        // Levels are numbered from 1, so the loop runs up to and including Count.
        for (int i = 1; i <= new MapLibrary(MapLibrary.DefaultFolder).Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void A_written_map_reads_back_as_the_same_map(int level)
    {
        var lib = new MapLibrary(MapLibrary.DefaultFolder);
        var map = MapFile.Load(lib.PathFor(level));
        string text = MapWriter.Write(map);
        var again = MapFile.Parse("again.json", text);
        // Both texts come from the writer, so the layout of the shipped file does not matter. A
        // value the writer left out would be missing from both and go unnoticed here, which is why
        // the pieces are also compared with the loaded map below.
        Assert.Equal(text, MapWriter.Write(again));
        Assert.Equal(map.pieces.Count, again.pieces.Count);
        for (int i = 0; i < map.pieces.Count; i++)
        {
            Assert.Equal(map.pieces[i].kind, again.pieces[i].kind);
            Assert.Equal(map.pieces[i].position, again.pieces[i].position);
            Assert.Equal(map.pieces[i].size, again.pieces[i].size);
            Assert.Equal(map.pieces[i].color, again.pieces[i].color);
        }
    }

    [Fact]
    public void Undo_and_redo_walk_every_kind_of_change_back_and_forth()
    {
        var doc = LevelDocument.New("Walk");
        // states[i] is the text after i changes, and states[0] is the untouched level. The eight
        // changes give nine states, so each command must be exactly one undo step.
        var states = new List<string> { doc.Text };
        void Record() => states.Add(doc.Text);

        doc.Place(PieceKind.Platform, new Vector2(3.2f, 2.1f)); Record();
        doc.Move(new Vector2(1f, 0.5f)); Record();
        doc.Rotate(15f); Record();
        doc.Resize(new Vector2(1f, 0f)); Record();
        // Copy must add no undo step, or the walk back would be one step out from here.
        doc.Copy(); doc.Paste(new Vector2(0f, 3f)); Record();
        doc.SetValue("h", 0.6f); Record();
        doc.Delete(); Record();
        doc.Rename("Walk again"); Record();

        // If two neighbouring states were equal, an undo that did nothing would pass the walk
        // below.
        for (int i = 1; i < states.Count; i++) Assert.NotEqual(states[i - 1], states[i]);
        for (int i = states.Count - 1; i > 0; i--)
        {
            Assert.Equal(states[i], doc.Text);
            Assert.True(doc.Undo());
        }
        Assert.Equal(states[0], doc.Text);
        // At the oldest state Undo reports false instead of throwing, as Redo does at the newest.
        Assert.False(doc.Undo());
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(doc.Redo());
            Assert.Equal(states[i], doc.Text);
        }
        Assert.False(doc.Redo());

        // A new change after an undo drops what could have been redone.
        doc.Undo();
        Assert.True(doc.CanRedo);
        doc.Place(PieceKind.Fire, new Vector2(-2f, 0f));
        Assert.False(doc.CanRedo);
    }

    [Fact]
    public void Placing_snaps_to_the_grid_and_the_new_piece_has_the_readers_defaults()
    {
        var doc = LevelDocument.New("Snap");
        int i = doc.Place(PieceKind.Explosive, new Vector2(3.26f, 0.71f));
        var crate = doc.map.pieces[i];
        // The grid step is half a metre and the nearest point wins: 3.26 is 6.52 steps, rounded to
        // 7, or 3.5; 0.71 is 1.42 steps, rounded to 1, or 0.5.
        Assert.Equal(new Vector2(3.5f, 0.5f), crate.position);
        Assert.Equal(new[] { i }, doc.selection);
        // The same values the map reader gives a crate whose file names only its place.
        var read = MapFile.Parse("c.json", "{\"name\":\"c\",\"spawn\":{\"x\":0,\"y\":0},\"pieces\":[{\"type\":\"explosive\",\"x\":3.5,\"y\":0.5},{\"type\":\"ground\",\"x\":0,\"y\":-2,\"w\":4,\"h\":1},{\"type\":\"goal\",\"x\":2,\"y\":-1.5}]}").pieces[0];
        Assert.Equal(read.size, crate.size);
        Assert.Equal(read.breakForce, crate.breakForce);
        Assert.Equal(read.loose, crate.loose);
        Assert.Null(doc.problem);
    }

    public static TheoryData<PieceKind> ToolbarKinds()
    {
        var d = new TheoryData<PieceKind>();
        // Taken from the toolbar's own list, so a kind added there is tested without a change
        // here.
        foreach (var (kind, _) in EditorPanels.Kinds) d.Add(kind);
        return d;
    }

    [Theory]
    [MemberData(nameof(ToolbarKinds))]
    public void Every_piece_of_the_toolbar_places_as_the_reader_accepts_it_and_writes_back_the_same(PieceKind kind)
    {
        var doc = LevelDocument.New("Kinds");
        int i = doc.Place(kind, new Vector2(4f, 3f));
        Assert.Equal(kind, doc.map.pieces[i].kind);
        // A new level has its one goal already: a second one is the only piece the reader refuses.
        if (kind == PieceKind.Goal)
        {
            Assert.Contains("goal", doc.problem.Value.reason);
            return;
        }
        Assert.Null(doc.problem);
        var again = MapFile.Parse("k.json", doc.Text);
        Assert.Equal(doc.Text, MapWriter.Write(again));
    }

    public static TheoryData<string, PieceKind, string, float, string> BadValues() => new()
    {
        // change, kind, field, value, the field the problem names
        { "a platform too wide", PieceKind.Platform, "w", 5000f, ".w" },
        { "a saw with no blade", PieceKind.Saw, "radius", 0f, ".radius" },
        { "a rope of one segment", PieceKind.Rope, "segments", 1f, ".segments" },
        { "a goal lower than allowed", PieceKind.Goal, "h", 0.2f, ".h" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_the_reader_refuses_is_a_problem_on_that_piece_and_can_be_undone(string what, PieceKind kind, string field, float value, string named)
    {
        var doc = LevelDocument.New(what);
        // A level may have only one goal, so the existing one is used; placing another would be a
        // problem before the value is even set.
        int i = kind == PieceKind.Goal ? doc.map.pieces.FindIndex(p => p.kind == PieceKind.Goal) : doc.Place(kind, new Vector2(2f, 4f));
        doc.Select(i, add: false);
        doc.SetValue(field, value);
        Assert.NotNull(doc.problem);
        Assert.Equal(i, doc.problem.Value.piece);
        // Only the end of the field's path is compared; which piece it belongs to is checked by
        // the index above.
        Assert.EndsWith(named, doc.problem.Value.field);
        doc.Undo();
        Assert.Null(doc.problem);
    }

    [Fact]
    public void Removing_the_goal_is_a_problem_of_the_map_as_a_whole()
    {
        var doc = LevelDocument.New("No goal");
        doc.Select(doc.map.pieces.FindIndex(p => p.kind == PieceKind.Goal), add: false);
        doc.Delete();
        Assert.NotNull(doc.problem);
        Assert.Contains("goal", doc.problem.Value.reason);
        // Spawn is the number that stands for the start in a selection. A problem of the whole map
        // carries a lower one still, so it points at neither a piece nor the start.
        Assert.True(doc.problem.Value.piece < LevelDocument.Spawn);
    }

    [Fact]
    public void Multi_selection_moves_together_and_the_start_moves_with_it()
    {
        var doc = LevelDocument.New("Many");
        // The places lie on the grid, so snapping does not shift them and the expected sums stay
        // exact.
        int a = doc.Place(PieceKind.Platform, new Vector2(2f, 2f));
        int b = doc.Place(PieceKind.Trap, new Vector2(5f, 0f));
        doc.Select(a, add: false);
        doc.Select(b, add: true);
        doc.Select(LevelDocument.Spawn, add: true);
        var spawn = doc.map.spawn;
        doc.Move(new Vector2(1f, 1f));
        Assert.Equal(new Vector2(3f, 3f), doc.map.pieces[a].position);
        Assert.Equal(new Vector2(6f, 1f), doc.map.pieces[b].position);
        Assert.Equal(spawn + new Vector2(1f, 1f), doc.map.spawn);
        // Toggling one off leaves the others.
        doc.Select(a, add: true);
        // The start was selected last but is expected first: the selection is compared in order,
        // not as a set.
        Assert.Equal(new[] { LevelDocument.Spawn, b }, doc.selection);
    }

    [Fact]
    public void Picking_finds_the_top_most_piece_under_the_point()
    {
        var doc = LevelDocument.New("Pick");
        int plat = doc.Place(PieceKind.Platform, new Vector2(4f, 3f));
        int crate = doc.Place(PieceKind.Explosive, new Vector2(4f, 3f));
        // Both pieces cover this point, and the crate wins because it was placed later.
        Assert.Equal(crate, doc.PieceAt(new Vector2(4.1f, 3.1f)));
        // The slab is 3 m wide and reaches from x 2.5 to 5.5, so this point is on it but beyond
        // the crate.
        Assert.Equal(plat, doc.PieceAt(new Vector2(5.2f, 3.1f)));
        Assert.Null(doc.PieceAt(new Vector2(40f, 40f)));
    }

    // kind, angle, a point on the piece as turned, a point inside the unturned box but off the turned piece
    public static TheoryData<string, PieceKind, float, Vector2, Vector2> TurnedPieces() => new()
    {
        // A 3 m slab turned 45°: its upper end is up and to the right; the unturned box's right end is empty sky.
        { "slab 45", PieceKind.Platform, 45f, new Vector2(0.85f, 0.85f), new Vector2(1.3f, 0.1f) },
        { "slab -30", PieceKind.Platform, -30f, new Vector2(1f, -0.58f), new Vector2(-1.3f, -0.15f) },
        // Spikes stand on their point and turn about it: turned 90° they reach to the left.
        { "spikes 90", PieceKind.Trap, 90f, new Vector2(-0.3f, 0.5f), new Vector2(0.8f, 0.3f) },
        { "wall 60", PieceKind.Wall, 60f, new Vector2(-2.2f, 1.2f), new Vector2(0.4f, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(TurnedPieces))]
    public void A_turned_piece_is_picked_and_outlined_as_it_is_drawn(string what, PieceKind kind, float angle, Vector2 onPiece, Vector2 offPiece)
    {
        var doc = LevelDocument.New(what);
        // Placed well away from the pieces a new level starts with, so that the point off the
        // piece hits nothing else.
        int i = doc.Place(kind, new Vector2(20f, 20f));
        doc.Select(i, add: false);
        doc.SetValue("angle", angle);
        var at = doc.map.pieces[i].position;
        // For the slab at 45 degrees, (0.85, 0.85) turned back is about (1.2, 0), within its half
        // width of 1.5. The point off it, (1.3, 0.1), turns back to about (0.99, -0.85), far below
        // its half height of 0.2.
        Assert.Equal(i, doc.PieceAt(at + onPiece));
        Assert.Null(doc.PieceAt(at + offPiece));

        // The outline's corners are the turned ones: each is the unturned corner carried round the piece's point.
        var p = doc.map.pieces[i];
        var local = EditorPieces.LocalBox(p);
        // Listed counter-clockwise from the lower left. Corners must return the same order, as the
        // loop compares them by index and Inside depends on the direction.
        var unturned = new[] { local.min, new Vector2(local.max.X, local.min.Y), local.max, new Vector2(local.min.X, local.max.Y) };
        var corners = EditorPieces.Corners(p);
        for (int k = 0; k < 4; k++)
            Assert.True(Vector2.Distance(at + Mathf.Rotate(unturned[k], angle), corners[k]) < 1e-4f, what + ": corner " + k + " is " + corners[k]);
        // And the point that picks it lies inside that outline, the one that does not outside it.
        Assert.True(Inside(corners, at + onPiece));
        Assert.False(Inside(corners, at + offPiece));
    }

    /// <summary>
    /// Walks the edges and rejects the point once it lies to the right of one, where the cross
    /// product is negative. For the edge (0,0) to (2,0), the point (1,-1) gives -2 and is outside.
    /// This holds only for a convex outline listed counter-clockwise, and a point exactly on an
    /// edge counts as inside.
    /// </summary>
    static bool Inside(Vector2[] quad, Vector2 p)
    {
        for (int k = 0; k < quad.Length; k++)
        {
            // The modulo joins the last corner back to the first, which closes the outline.
            var a = quad[k]; var b = quad[(k + 1) % quad.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }
}
