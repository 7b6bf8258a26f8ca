/*
 * Checks that long level names are cut to fit, first in TextFit.Shorten alone and then in the two
 * places that show them. The second test saves a long and a short name, opens MY LEVELS in one
 * engine and the editor in another, and measures the labels found there. Width and Box supply the
 * two sides of that comparison: the text as the engine's backend measures it, and the width of the
 * label's rectangle.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>A level's name is the player's to choose: however long, it stays inside its box in MY LEVELS and the editor's bar.</summary>
public class NameFitTests : IDisposable
{
    const string Long = "The Long Way Round Over The Saw And Back Again";
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbounce-namefit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Measured at the label's own font size, so a change of size counts as much as a change of
    /// text.
    /// </summary>
    static float Width(Engine e, UIText t) => e.Backend.MeasureText(t.text, t.fontSize).X;
    static float Box(UIText t) => t.gameObject.GetComponent<UIRect>().sizeDelta.X;

    [Theory]
    [InlineData("Short", 26f, 360f, "Short")]
    [InlineData(Long, 26f, 360f, null)]
    [InlineData(Long, 26f, 5f, "\u2026")]  // no room at all: the mark alone says something was cut
    public void Shorten_keeps_a_name_that_fits_and_cuts_a_longer_one_to_a_head_and_an_ellipsis(string text, float size, float width, string expected)
    {
        var b = new NullBackend();
        string s = TextFit.Shorten(b, text, size, width);
        // A null expectation means that the exact cut depends on the measured widths, so its
        // properties are checked instead.
        if (expected != null) Assert.Equal(expected, s);
        else
        {
            Assert.EndsWith(TextFit.Ellipsis, s);
            // s[..^1] drops the ellipsis, which is a single character; what is left must be the
            // beginning of the name.
            Assert.StartsWith(s[..^1].TrimEnd(), text);
            Assert.True(b.MeasureText(s, size).X <= width);
            // The longest head that fits: up to the next letter would not.
            int next = s.Length - 1;
            while (text[next] == ' ') next++;
            // s.Length - 1 is the index of the first character cut off, and spaces are skipped
            // because one more space would not be one more letter. If "The Long Way" were cut to
            // "The Long…", next would go from 8 to 9 and the text tried would be "The Long W…",
            // which must be too wide.
            string more = text[..(next + 1)] + TextFit.Ellipsis;
            Assert.True(b.MeasureText(more, size).X > width);
        }
    }

    [Fact]
    public void A_long_name_fits_its_row_in_MY_LEVELS_and_the_editor_title_keeps_its_number_and_unsaved_mark()
    {
        var levels = new MyLevels(_dir);
        levels.Save(1, LevelDocument.New(Long).Text);
        levels.Save(2, LevelDocument.New("Short one").Text);
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        // This engine is disposed at the end of the block, before the second one starts on the
        // same prefs and folder.
        using (var e = HeadlessGame.Scene(0, prefs, dataDir: _dir))
        {
            Host.Step(e, 3);
            ModeManager.Instance.ShowUIMode();
            Host.Step(e, 2);
            e.FindObjectOfType<LastInRow>().GetComponent<UIButton>().Click();
            Host.Step(e, 2);
            var menu = e.FindObjectOfType<MyLevelsMenu>();
            Assert.EndsWith(TextFit.Ellipsis, menu.names[0].text);
            Assert.True(Width(e, menu.names[0]) <= Box(menu.names[0]), menu.names[0].text);
            Assert.Equal("Short one", menu.names[1].text);
        }

        using (var e = HeadlessGame.Create(prefs, dataDir: _dir))
        {
            var s = EditorSession.Open(e, new LevelDocument(levels.Load(1)), levels, 1);
            e.Scenes.LoadImmediate(EditorSession.SceneIndex);
            Host.Step(e, 3);
            // The added piece makes the document differ from the saved level, which brings up the
            // * in the title. The document is changed directly here, so the panels are refreshed
            // by hand.
            s.doc.Place(PieceKind.Trap, Vector2.Zero);
            var panels = e.FindObjectOfType<EditorPanels>();
            panels.Refresh();
            Assert.EndsWith("(MY LEVELS #1)  *", panels.title.text);
            // The ellipsis is looked for anywhere in the title because the cut falls in the name,
            // ahead of the number and the mark.
            Assert.Contains(TextFit.Ellipsis, panels.title.text);
            Assert.True(Width(e, panels.title) <= Box(panels.title), panels.title.text);
        }
    }
}
