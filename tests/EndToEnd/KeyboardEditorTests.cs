using System.Globalization;
using System.Text;
using Ragbounce;
using Xunit;

namespace Tests.EndToEnd;

/// <summary>
/// The real game in a window, the level editor and MY LEVELS by keys alone: a level made, named, given every piece
/// by its key, a value typed, tested from a point, proven, exported, deleted, imported from the share folder and
/// its proof watched.
/// </summary>
[Trait("Category", "Window")]
public class KeyboardEditorTests : IDisposable
{
    readonly WindowRun _run = new();
    public void Dispose() => _run.Dispose();

    /// <summary>Only key presses and typing. With a replay every frame is 1/60 s; each gap is several times what the screen needs.</summary>
    static string KeysScript()
    {
        var s = new StringBuilder();
        long f = 0;
        void At(long frame, string step) => s.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(step).Append('\n');
        void Key(string name, int gap = 20, string with = null)
        {
            f += gap;
            if (with != null) At(f, "key " + with + " down");
            At(f, "key " + name + " down");
            At(f + 2, "key " + name + " up");
            if (with != null) At(f + 2, "key " + with + " up");
            f += 2;
        }
        void Shot(string name, int gap = 10) => At(f += gap, "screenshot " + name + ".png");

        f = 120;
        Key("DownArrow", 60);                          // the ring, on PLAY
        Key("Return", 30);                             // the modes
        for (int i = 0; i < 4; i++) Key("RightArrow"); // along to the last card, MY LEVELS
        Key("Return", 30);
        Shot("my-levels-empty", 40);
        Key("Return", 30);                             // NEW LEVEL, focused first
        f += 60;
        Key("N");                                      // its name
        At(f += 10, "type Keys Only");
        Shot("naming", 5);
        Key("Return", 10);
        // Every piece by its key, each sent well up out of the course.
        foreach (string k in new[] { "Alpha1", "Alpha2", "Alpha3", "Alpha4", "Alpha5", "Alpha6", "Alpha7", "Alpha8", "Alpha9", "Alpha0" })
        {
            Key(k, 10);
            if (k == "Alpha9") { Key("Delete", 10); continue; } // a second goal is no level
            for (int i = 0; i < 6; i++) Key("UpArrow", 4, with: "LeftShift");
            if (k == "Alpha5")
            {
                // The crate stays up there: its last value, loose, typed as no.
                for (int i = 0; i < 7; i++) Key("PageDown", 6);
                Key("Return", 10);
                At(f += 10, "type no");
                Key("Return", 10);
            }
        }
        Shot("placed", 20);
        Key("Tab", 10);                                // the first piece, the floor
        Key("T", 10, with: "LeftShift");               // a test play from on top of it
        f += 90;
        Shot("test-from-here");
        Key("T", 20);
        f += 60;
        Key("S", 10, with: "LeftControl");
        Key("P", 20);                                  // the proof, in a process of its own
        f += 720;
        Shot("proven");
        Key("Escape", 10);                             // puts the outcome away
        Key("Escape", 10);                             // and out, to MY LEVELS
        f += 60;
        Key("Tab", 20, with: "LeftShift");             // from NEW LEVEL back along the row: DELETE, EXPORT
        Key("Tab", 20, with: "LeftShift");
        Key("Return", 20);
        Shot("exported", 20);
        Key("Tab", 20);                                // DELETE, and yes
        Key("Return", 20);
        f += 30;
        Key("LeftArrow", 20);
        Key("Return", 20);
        f += 30;
        for (int i = 0; i < 3; i++) Key("Tab", 15);    // past < and > to FILES
        Key("Return", 20);
        Shot("files", 20);
        for (int i = 0; i < 4; i++) Key("Tab", 15, with: "LeftShift"); // back to the file's IMPORT
        Key("Return", 20);
        f += 30;
        Key("Tab", 15, with: "LeftShift");             // the focus came back to DELETE: along to WATCH
        Key("Tab", 15, with: "LeftShift");
        Key("Return", 20);
        f += 300;
        Shot("watching");
        Key("Escape", 20);
        Shot("back", 40);
        At(f += 20, "quit");
        return s.ToString();
    }

    [Fact]
    public void Keys_alone_make_name_fill_test_prove_export_delete_import_and_watch_a_level()
    {
        string track = FirstPlayTests.ShippedTrack(1);
        string script = KeysScript();
        Assert.DoesNotContain("tap ", script);
        Assert.DoesNotContain("click ", script);
        var r = _run.Play(script, "--replay", track, "--scene", "0");
        _run.CheckRun(r, stepsDiffer: false, "my-levels-empty", "naming", "placed", "test-from-here", "proven", "exported", "files", "watching", "back");

        string log = File.ReadAllText(Path.Combine(_run.Data, "ragbounce.log"));
        Assert.Contains("Test play of Keys Only from 6, 0.2.", log);
        Assert.Contains("Editor: Proven: this level can be won.", log);
        Assert.Matches(@"Replay viewer: \d+ steps ready, the run wins", log);

        // Back in the list after the round trip: the named level with a piece of every kind, proven.
        var levels = new MyLevels(_run.Data);
        var level = Assert.Single(levels.List());
        Assert.Equal("Keys Only", level.name);
        Assert.True(level.proven, "the imported level came with its proof" + _run.Where);
        var map = levels.Load(level.number);
        foreach (var (kind, label) in EditorPanels.Kinds) Assert.True(map.pieces.Exists(p => p.kind == kind), "no " + label + _run.Where);
        Assert.False(map.pieces.Single(p => p.kind == PieceKind.Explosive).loose, "the typed value" + _run.Where);
        Assert.True(File.Exists(Path.Combine(levels.shareFolder, "Keys_Only.json")));
        Assert.True(File.Exists(MyLevels.ProofPathFor(Path.Combine(levels.shareFolder, "Keys_Only.json"))));
        _run.Passed();
    }
}
