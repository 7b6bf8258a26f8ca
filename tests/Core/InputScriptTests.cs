/*
 * Plays input scripts against small engines and canvases and checks what a player would have
 * caused: clicks, axis values, submitted text, errors in the log. A script is parsed from text,
 * handed to the Engine before its first frame and acted out as frames are stepped, so a test has
 * to step past its last scripted frame before it asserts. Bad text is refused while parsing, and
 * the last test shows the game turning such a refusal into exit status 2.
 */
using Platform;
using Xunit;

namespace Tests.Core;

public class InputScriptTests
{
    [Fact]
    public void A_scripted_click_presses_a_button_and_axes_hold_until_released()
    {
        var script = InputScript.Parse("# tap the middle\n2 click 640 360\n3 axis Horizontal -0.5\n6 axis Horizontal release\n7 quit\n");
        using var e = new Engine { Script = script };
        int clicks = 0;
        var c = UIFactory.Canvas("c", 0);
        UIFactory.Button(c.transform, "b", "B", UIFactory.Center, Vector2.Zero, new Vector2(100, 100), Color.white, () => clicks++);
        var axis = new List<float>();
        // Frames count from 1, so axis[0] is read after frame 1: the -0.5 set at frame 3 lands in
        // axis[2] and holds until the release at frame 6 makes axis[5] zero. The quit at frame 7
        // ends the loop, which is why 7 values are expected and not 10.
        for (int i = 0; i < 10 && !e.QuitRequested; i++) { e.Frame(1 / 60f); axis.Add(e.Input.controls.GetAxis("Horizontal")); }
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { 0f, 0f, -0.5f, -0.5f, -0.5f, 0f, 0f }, axis);
        Assert.True(e.QuitRequested);
    }

    [Fact]
    public void Tap_presses_the_named_object_where_it_is_laid_out_and_a_missing_one_is_an_error()
    {
        using var e = new Engine { Script = InputScript.Parse("1 tap Corner\n3 tap Nowhere\n") };
        int clicks = 0;
        var c = UIFactory.Canvas("c", 0);
        UIFactory.Button(c.transform, "Corner", "C", UIFactory.BottomRight, new Vector2(-10, -10), new Vector2(80, 40), Color.white, () => clicks++);
        // Five steps go past frame 3, where the missing name is met; it is logged and not thrown,
        // so the run goes on.
        Host.Step(e, 5);
        Assert.Equal(1, clicks);
        Assert.True(e.Log.Contains("no visible 'Nowhere'", LogLevel.Error));
    }

    [Fact]
    public void Tap_with_a_count_presses_the_nth_object_of_that_name_and_skips_hidden_ones()
    {
        using var e = new Engine { Script = InputScript.Parse("1 tap Card 2\n3 tap Card 3\n") };
        var pressed = new List<int>();
        var c = UIFactory.Canvas("c", 0);
        for (int i = 0; i < 4; i++)
        {
            // The callback needs this copy: the loop's i is one shared variable and would read 4
            // by the time a card is pressed.
            int id = i;
            var b = UIFactory.Button(c.transform, "Card", "C", UIFactory.Left, new Vector2(20 + 200 * i, 0), new Vector2(150, 80), Color.white, () => pressed.Add(id));
            if (i == 1) b.gameObject.SetActive(false);
        }
        Host.Step(e, 6);
        // With card 1 hidden the visible ones are 0, 2 and 3, so the second is id 2 and the third
        // id 3.
        Assert.Equal(new[] { 2, 3 }, pressed);
        Assert.False(e.Log.Contains("to tap", LogLevel.Error));
    }

    [Fact]
    public void Type_puts_its_words_into_the_field_being_typed_into_as_the_keyboard_would()
    {
        using var e = new Engine { Script = InputScript.Parse("1 click 640 360\n3 type My  first level\n5 key Return down\n6 key Return up\n") };
        var c = UIFactory.Canvas("c", 0);
        var field = UIFactory.TextField(c.transform, "Name", UIFactory.Center, Vector2.Zero, new Vector2(400, 50));
        string kept = null;
        field.onSubmit = t => kept = t;
        Host.Step(e, 8);
        // The double space in the script arrives as one. kept stays null until Return submits the
        // field, so this proves the submit as well.
        Assert.Equal("My first level", kept);
    }

    [Theory]
    [InlineData("5 type", "takes the text typed")]
    [InlineData("x click 1 2", "line 1")]
    [InlineData("5 tap Card 0", "count from 1")]
    [InlineData("5 tap Card 1 2", "'tap' takes")]
    [InlineData("5 click 1", "takes 2")]
    [InlineData("5 jump", "unknown action")]
    [InlineData("5 key Nope down", "unknown key")]
    [InlineData("5 key 9999 down", "unknown key")] // a number parses as a key value, and no key has it
    [InlineData("5 key -1 down", "unknown key")]
    [InlineData("5 key 3 down", "unknown key")]
    [InlineData("5 key A,B down", "unknown key")]
    [InlineData("5 key None down", "unknown key")]
    [InlineData("5 key Count down", "unknown key")]
    [InlineData("5 axis Horizontal 2", "from -1 to 1")]
    [InlineData("9 up\n3 up", "line 2")]
    public void Bad_lines_are_refused_with_where_and_why(string text, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s.txt"));
        Assert.Contains(expected, ex.Message);
        Assert.Contains("s.txt", ex.Message);
    }
    [Theory]
    [InlineData("9999")]
    [InlineData("-1")]
    public void The_game_refuses_a_script_with_a_numbered_key_at_start_with_status_2(string key)
    {
        // A new folder for each row, so a prefs.db found in it later can come from this run alone.
        string dir = Path.Combine(Path.GetTempPath(), "rb-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "keys.txt");
            File.WriteAllText(file, "# a number where a key name goes\n5 key " + key + " down\n");
            var o = Ragbounce.Options.Parse(new[] { "--headless", "--frames", "20", "--data-dir", dir, "--script", file });
            Assert.Equal(2, Ragbounce.GameApp.Run(o));
            Assert.False(File.Exists(Path.Combine(dir, "prefs.db")), "refused before the game started");
        }
        finally { Directory.Delete(dir, true); }
    }
}
