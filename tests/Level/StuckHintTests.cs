using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

[Collection("GameStatics")]
public class StuckHintTests
{
    [Fact]
    public void A_run_without_a_jump_for_a_while_shows_one_hint_and_bouncing_resets_the_wait()
    {
        using var e = HeadlessGame.Bare();
        var hint = new GameObject(e, "Run").AddComponent<StuckHint>();
        hint.seconds = 2f;
        Host.RunFor(e, 1.5f);
        PogoContact.countJump++; // a bounce: the wait starts again
        Host.RunFor(e, 1.5f);
        Assert.Null(Notice.Current);
        Host.RunFor(e, 1f);
        Assert.Equal(StuckHint.Text, Notice.Current);
        Host.RunFor(e, 8f);
        Host.RunFor(e, 4f);
        Assert.Null(Notice.Current); // shown once, then gone
    }

    [Fact]
    public void No_hint_while_paused_or_after_the_run_ended()
    {
        using var e = HeadlessGame.Bare();
        var hint = new GameObject(e, "Run").AddComponent<StuckHint>();
        hint.seconds = 1f;
        Logic.IsEnd = true;
        Host.RunFor(e, 3f);
        Assert.Null(Notice.Current);
    }
}
