/*
 * Takes levels through their whole life on disk: built with LevelDocument, saved by MyLevels,
 * proven by LevelProver, then shared or replayed. The first tests work on MyLevels directly,
 * covering the proven mark, damaged files, import and export; the later ones run ProveCommand on a
 * single file and check its exit code, its messages and its track. LevelProver.Wins is the final
 * judge of a found track, and it needs a folder holding the map under the number the track
 * carries. BuildThroughTheEditor supplies the level that a short search can win.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>The player's own levels on disk, and their proofs: made in the editor, saved, proven, replayed.</summary>
public class MyLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a folder of its own and
    /// cannot see another's levels.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-mylevels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A short hop: a floor, a low step to climb, the goal beyond it.</summary>
    static LevelDocument BuildThroughTheEditor()
    {
        var doc = LevelDocument.New("Step up");
        // Place returns the piece's index, which Select needs; SetValue and MoveTo then act on the
        // selection, so each Select must come before the edits meant for its piece.
        int step = doc.Place(PieceKind.Platform, new Vector2(6f, 0.2f));
        doc.Select(step, add: false);
        doc.SetValue("w", 3f);
        doc.SetValue("h", 0.5f);
        // A new level already has its goal, so that one is moved. Placing another would make two,
        // which is a problem in itself.
        int goal = doc.map.pieces.FindIndex(p => p.kind == PieceKind.Goal);
        doc.Select(goal, add: false);
        doc.MoveTo(new Vector2(9f, 0f));
        // Stops here if the level is invalid, so that a later failure to prove it is not blamed on
        // the search.
        Assert.Null(doc.problem);
        return doc;
    }

    [Fact]
    public void A_level_built_in_the_editor_is_saved_reloaded_proven_and_its_proof_replays_to_a_win()
    {
        var levels = new MyLevels(_dir);
        var doc = BuildThroughTheEditor();
        int n = levels.NextNumber();
        levels.Save(n, doc.Text);

        var again = levels.Load(n);
        // The loaded map is written out again and compared as text, so a value lost or changed by
        // saving or loading shows up.
        Assert.Equal(doc.Text, MapWriter.Write(again));
        Assert.False(levels.IsProven(n));

        var track = LevelProver.Prove(levels.folder, n, new ProofBudget(maxRounds: 40));
        Assert.NotNull(track);
        // Proving alone marks nothing: the level counts as proven only once its track is saved.
        levels.SaveProof(n, track);
        Assert.True(levels.IsProven(n));

        var proof = levels.Proof(n);
        Assert.Equal(track.values, proof.values);
        Assert.Equal(n, proof.level);
        Assert.True(LevelProver.Wins(levels.folder, proof));
        Assert.Single(levels.List(), l => l.number == n && l.proven && l.name == "Step up");
    }

    [Fact]
    public void Editing_a_proven_level_clears_its_mark_and_saving_the_same_text_keeps_it()
    {
        var levels = new MyLevels(_dir);
        var doc = BuildThroughTheEditor();
        levels.Save(1, doc.Text);
        // Two hand-written steps will do as a proof, since this test replays nothing and only asks
        // whether the mark survives a save.
        levels.SaveProof(1, new InputTrack { level = 1, values = { 0f, 0.5f } });
        levels.Save(1, doc.Text);
        Assert.True(levels.IsProven(1));

        // A new piece changes the text, so the next save must drop both the mark and the proof
        // file.
        doc.Place(PieceKind.Trap, new Vector2(3f, 0f));
        levels.Save(1, doc.Text);
        Assert.False(levels.IsProven(1));
        Assert.False(File.Exists(levels.ProofPath(1)));
    }

    [Fact]
    public void A_damaged_level_file_is_kept_aside_and_reported_and_the_others_still_list()
    {
        var log = new Log();
        var levels = new MyLevels(_dir, log);
        levels.Save(1, BuildThroughTheEditor().Text);
        Directory.CreateDirectory(levels.folder);
        // The text breaks off inside the pieces array, so parsing fails.
        File.WriteAllText(levels.MapPath(2), "{ \"name\": \"half a file\", \"pieces\": [");

        var list = levels.List();
        Assert.Equal(new[] { 1 }, list.Select(l => l.number));
        Assert.False(File.Exists(levels.MapPath(2)));
        // The damaged copy keeps level02.json at the start of its name, so number 2 can still be
        // seen as taken, and the next free number is 3.
        Assert.Single(Directory.GetFiles(levels.folder, "level02.json.damaged-*"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("level02.json"));
        // The number of the damaged file is not given out again.
        Assert.Equal(3, levels.NextNumber());
    }

    [Fact]
    public void Import_refuses_a_broken_file_naming_file_and_field_and_export_writes_what_import_reads()
    {
        var levels = new MyLevels(_dir);
        string bad = Path.Combine(_dir, "broken.json");
        Directory.CreateDirectory(_dir);
        // The width of -1 in the first piece is the only value meant to be refused. Pieces count
        // from 0, so the field is reported as pieces[0].w.
        File.WriteAllText(bad, "{\"name\":\"b\",\"spawn\":{\"x\":0,\"y\":0},\"pieces\":[{\"type\":\"platform\",\"x\":0,\"y\":0,\"w\":-1,\"h\":1},{\"type\":\"goal\",\"x\":1,\"y\":0}]}");
        var e = Assert.Throws<MapFormatException>(() => levels.Import(bad));
        Assert.Equal("broken.json", e.file);
        Assert.Equal("pieces[0].w", e.field);
        // A refused import must leave no level behind.
        Assert.Empty(levels.List());

        levels.Save(1, BuildThroughTheEditor().Text);
        levels.SaveProof(1, new InputTrack { level = 1, values = { 0.5f, 0f } });
        string shared = Path.Combine(_dir, "shared", "step-up.json");
        levels.Export(1, shared);
        // Export puts the proof beside the map, with .json replaced by .proof.txt: step-up.json
        // gives step-up.proof.txt.
        Assert.True(File.Exists(Path.Combine(_dir, "shared", "step-up.proof.txt")));
        // Level 1 is taken, so the import gets number 2, and its proof must then say level 2 as
        // well.
        int n = levels.Import(shared);
        Assert.Equal(2, n);
        Assert.Equal(MapWriter.Write(levels.Load(1)), MapWriter.Write(levels.Load(2)));
        // The proof came along, renumbered for its new place in the list.
        Assert.Equal(new[] { 0.5f, 0f }, levels.Proof(2).values);
        Assert.Equal(2, levels.Proof(2).level);
    }

    /// <summary>
    /// Each case is a label, the map's text and the expected exit code: 2 for a file that is
    /// broken, 1 for a valid level that the search could not prove. Success is 0, tested
    /// separately.
    /// </summary>
    public static TheoryData<string, string, int> ProveCases() => new()
    {
        { "broken", "{\"name\":\"x\",\"pieces\":[]}", 2 },
        // The goal floats far above anything the rider can reach.
        { "out of reach", "{\"name\":\"x\",\"spawn\":{\"x\":0,\"y\":0.2},\"pieces\":[{\"type\":\"ground\",\"x\":0,\"y\":-1.5,\"w\":30,\"h\":3},{\"type\":\"goal\",\"x\":0,\"y\":60}]}", 1 },
    };

    [Theory]
    [MemberData(nameof(ProveCases))]
    public void The_prove_command_says_by_its_exit_code_whether_the_file_is_broken_or_not_proven(string what, string json, int exit)
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "level07.json"), track = Path.Combine(_dir, "out.txt");
        File.WriteAllText(file, json);
        var output = new StringWriter();
        var errors = new StringWriter();
        // Two rounds keep the hopeless search short; the broken file is refused whatever the
        // budget.
        Assert.Equal(exit, ProveCommand.Run(file, track, output, errors, new ProofBudget(maxRounds: 2)));
        Assert.Contains("level07.json", errors.ToString());
        Assert.False(File.Exists(track), what + ": no track is written");
    }

    [Fact]
    public void The_prove_command_writes_a_track_that_replays_on_the_level_its_file_names()
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "level03.json"), track = Path.Combine(_dir, "proof.txt");
        File.WriteAllText(file, BuildThroughTheEditor().Text);
        var output = new StringWriter();
        Assert.Equal(0, ProveCommand.Run(file, track, output, new StringWriter(), new ProofBudget(maxRounds: 40)));
        Assert.Contains("progress 1.00", output.ToString());
        var t = InputTrack.Load(track);
        // The 3 comes from the file name level03.json, as the map's text holds no number.
        Assert.Equal(3, t.level);
        var folder = Path.Combine(_dir, "maps");
        Directory.CreateDirectory(folder);
        // The copy keeps the name level03.json because the track says level 3 and Wins looks the
        // map up by that number.
        File.Copy(file, Path.Combine(folder, "level03.json"));
        Assert.True(LevelProver.Wins(folder, t));
    }

    /// <summary>Standard output that runs something at the first progress line: the search has begun.</summary>
    sealed class OnProgress : StringWriter
    {
        readonly Action _first;
        /// <summary>
        /// Keeps the action to the first progress line. Run a second time, the folder delete passed
        /// in below would throw, as the folder is already gone.
        /// </summary>
        bool _done;
        public OnProgress(Action first) { _first = first; }
        public override void WriteLine(string value)
        {
            // The action runs before the line is passed on, so the folder is gone while the search
            // is still reporting.
            if (!_done && value.StartsWith("progress ", StringComparison.Ordinal)) { _done = true; _first(); }
            base.WriteLine(value);
        }
    }

    [Fact]
    public void The_prove_command_checks_its_track_file_before_the_search_and_gives_the_track_on_output_when_writing_fails_after()
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "level03.json");
        File.WriteAllText(file, BuildThroughTheEditor().Text);

        // A folder where the track should go: refused before any search.
        var output = new StringWriter();
        var errors = new StringWriter();
        // _dir itself is given as the track file. The output must hold no progress line, which
        // shows that the refusal came before the search.
        Assert.Equal(2, ProveCommand.Run(file, _dir, output, errors, new ProofBudget(maxRounds: 40)));
        Assert.Contains("it is a folder, not a file", errors.ToString());
        Assert.DoesNotContain("progress", output.ToString());

        // The track's folder goes while the search runs: the found track is not lost.
        string outFolder = Path.Combine(_dir, "out");
        Directory.CreateDirectory(outFolder);
        // Without the recursive flag Directory.Delete removes only an empty folder, so the early
        // check of the track file must leave nothing in it.
        var late = new OnProgress(() => Directory.Delete(outFolder));
        // A new writer, so that the first run's message cannot satisfy the next check.
        errors = new StringWriter();
        Assert.Equal(2, ProveCommand.Run(file, Path.Combine(outFolder, "proof.txt"), late, errors, new ProofBudget(maxRounds: 40)));
        Assert.Contains("the track could not be written", errors.ToString());
        string shown = late.ToString();
        // Progress lines come before the track in the output, so parsing starts at the track's
        // header. Without a header IndexOf gives -1 and the slice throws, which fails the test.
        var t = InputTrack.Parse(shown[shown.IndexOf("# Ragbounce input track", StringComparison.Ordinal)..]);
        var folder = Path.Combine(_dir, "maps");
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, "level03.json"));
        Assert.True(LevelProver.Wins(folder, t));
    }
}
