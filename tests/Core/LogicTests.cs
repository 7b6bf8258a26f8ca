/*
 * Pausing stops the engine's time scale at 0, and an unpause changes the scale only if the game
 * was paused.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Core;

public class LogicTests
{
    [Fact]
    public void Pause_is_a_flag_not_a_count()
    {
        using var e = HeadlessGame.Bare();
        Logic.PAUSE();
        // If pauses were counted, the one unpause below would leave the game paused.
        Logic.PAUSE();
        Assert.Equal(0f, e.Time.timeScale);
        Logic.UNPAUSE();
        Assert.False(Logic.IsPause);
        Assert.Equal(1f, e.Time.timeScale);
    }

    [Fact]
    public void Unpause_while_running_leaves_a_slow_motion_scale_alone()
    {
        using var e = HeadlessGame.Bare();
        e.Time.timeScale = 0.2f;
        Logic.UNPAUSE();
        Assert.Equal(0.2f, e.Time.timeScale);
    }
}
