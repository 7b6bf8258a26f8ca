using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>Naming a level in the editor: N (or the title) opens the field; what is typed there edits nothing else.</summary>
public class EditorNamingTests : IDisposable
{
    readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    sealed class Keys
    {
        public readonly HashSet<KeyCode> down = new();
        public string typing = "";
        public void Feed(InputState s)
        {
            for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) s.SetKey(k, down.Contains(k));
            foreach (var r in typing.EnumerateRunes()) s.Type(r.Value);
            typing = "";
        }
    }

    readonly Keys _keys = new();

    void Tap(Engine e, KeyCode k) { _keys.down.Add(k); Host.Step(e, 1); _keys.down.Remove(k); Host.Step(e, 1); }

    /// <summary>Typing as a keyboard does it: each character is a key going down with the character it makes.</summary>
    void Type(Engine e, string text)
    {
        foreach (char c in text)
        {
            var key = char.IsAsciiLetter(c) ? KeyCode.A + (char.ToUpperInvariant(c) - 'A') : char.IsAsciiDigit(c) ? KeyCode.Alpha0 + (c - '0') : KeyCode.Space;
            _keys.down.Add(key);
            _keys.typing = c.ToString();
            Host.Step(e, 1);
            _keys.down.Remove(key);
            Host.Step(e, 1);
        }
    }

    Engine Editor(out EditorSession s, out EditorPanels panels)
    {
        var backend = new NullBackend();
        backend.InputSource = _keys.Feed;
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var e = HeadlessGame.Create(prefs, dataDir: _data.Path, backend: backend);
        var levels = new MyLevels(_data.Path, e.Log);
        s = EditorSession.Open(e, LevelDocument.New("My level 1"), levels, 1);
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 3);
        panels = e.FindObjectOfType<EditorPanels>();
        return e;
    }

    [Fact]
    public void N_names_the_level_and_what_is_typed_places_moves_and_leaves_nothing()
    {
        using var e = Editor(out var s, out var panels);
        s.doc.Select(0, add: false);
        string before = s.doc.Text;
        Tap(e, KeyCode.N);
        Assert.True(panels.nameField.editing);
        // Letters, digits and a blank: every one of them is also an editor key (T tests, 2 places, G snaps...).
        Type(e, "Get to 2 Hops");
        Tap(e, KeyCode.LeftArrow);
        Tap(e, KeyCode.Backspace);
        Tap(e, KeyCode.Delete);
        Assert.Equal(before, s.doc.Text);
        Assert.Equal(EditorSession.SceneIndex, e.Scenes.activeScene.buildIndex);
        Tap(e, KeyCode.Return);

        Assert.False(panels.nameField.editing);
        Assert.Equal("Get to 2 Ho", s.doc.map.name);
        Assert.StartsWith("Get to 2 Ho  (MY LEVELS #1)", panels.title.text);
        Assert.True(s.doc.dirty);
        Assert.Equal(1, s.doc.map.pieces.Count(p => p.kind == PieceKind.Ground));

        // Esc gives up, and an empty name is no name: both keep the one there is.
        Tap(e, KeyCode.N);
        Type(e, "Other");
        Tap(e, KeyCode.Escape);
        Assert.Equal("Get to 2 Ho", s.doc.map.name);
        Assert.False(panels.confirm.IsOpen, "the Esc that closed the field did not also ask to leave");
        Tap(e, KeyCode.N);
        Tap(e, KeyCode.Backspace);
        Tap(e, KeyCode.Return);
        Assert.Equal("Get to 2 Ho", s.doc.map.name);

        // Saved, the name is the one MY LEVELS lists.
        Assert.Equal("Saved.", s.Save());
        Assert.Equal("Get to 2 Ho", s.levels.List().Single().name);
    }
}
