/*
 * Checks that an InputTrack keeps its level, scene and values through its text form, and that bad
 * text is refused with a reason. The last test plays a track in a running engine, where a recorder
 * built beside the player has to end up with the same values. Its pause shows that values are used
 * up by fixed steps, not by frames.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

public class InputTrackTests
{
    [Fact]
    public void A_track_survives_its_text_form()
    {
        var t = new InputTrack { level = 4 };
        t.values.AddRange(new[] { 0f, 0f, 0f, 1f, 1f, -1f, 0.25f, 0f });
        // This cycles through -1, 0 and 1, so no value repeats its neighbour, unlike the runs of
        // equal values above.
        for (int i = 0; i < 100; i++) t.values.Add(i % 3 - 1);
        var back = InputTrack.Parse(t.ToText());
        Assert.Equal(4, back.level);
        Assert.Equal(InputTrack.LevelScene, back.scene);
        Assert.Equal(t.values, back.values);
        Assert.Equal(0f, back[100000]); // past the end: no tilt

        t.scene = InputTrack.EndlessScene;
        Assert.Equal(InputTrack.EndlessScene, InputTrack.Parse(t.ToText()).scene);
    }

    /// <summary>
    /// In the second case 0*2 gives two steps of 0, which contradicts the header's 3.
    /// </summary>
    [Theory]
    [InlineData("steps 2\n0 0", "'level' line is missing")]
    [InlineData("level 1\nsteps 3\n0*2", "'steps' says 3")]
    [InlineData("level 1\n2*5", "line 2")]
    [InlineData("level 1\n0*-4", "line 2")]
    [InlineData("level x", "needs one whole number")]
    [InlineData("level 0\n0", "1 or more")]
    [InlineData("level 1\nscene 3\n0", "scene must be 1")]
    public void A_bad_track_is_refused_with_its_line(string text, string reason)
    {
        var x = Assert.Throws<FormatException>(() => InputTrack.Parse(text, "t.txt"));
        Assert.Contains(reason, x.Message);
        Assert.StartsWith("t.txt", x.Message);
    }

    [Fact]
    public void The_player_feeds_one_value_per_fixed_step_and_the_recorder_reads_them_back()
    {
        using var e = LevelFixture.Engine();
        var t = new InputTrack { level = 1 };
        // Steps 0 to 19 hold 1, 20 to 34 hold 0 and 35 to 59 hold -1. Ending on -1 lets the
        // closing checks tell the last value from the zero after it.
        for (int i = 0; i < 60; i++) t.values.Add(i < 20 ? 1f : i < 35 ? 0f : -1f);
        InputTrackPlayer player = null;
        InputTrackRecorder rec = null;
        e.BuildAndWake(() =>
        {
            player = new GameObject("P").AddComponent<InputTrackPlayer>();
            player.track = t;
            rec = new GameObject("R").AddComponent<InputTrackRecorder>();
        });
        Host.Step(e, 1);
        Logic.PAUSE();
        Host.RunFor(e, 1f); // paused: no steps, nothing consumed
        Assert.Equal(0, player.step);
        Logic.UNPAUSE();
        while (!player.finished) e.Frame(1f / 60f);
        Assert.Equal(t.values, rec.track.values.Take(t.Steps));
        Assert.Equal(-1f, CrossInput.GetAxis(OnScreenControls.Horizontal));
        e.Frame(1f / 30f);
        Assert.Equal(0f, CrossInput.GetAxis(OnScreenControls.Horizontal)); // past its end the track holds no tilt
    }
}
