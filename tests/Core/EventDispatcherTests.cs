/*
 * Checks the EventDispatcher singleton: how listeners are registered, removed and called, and how
 * long the dispatcher lives. Reading Instance or posting from a component creates one on demand,
 * while HasInstance only looks. Tests post events and count or record the calls; ChainLength shows
 * the entry kept for an event, with 0 for an empty one and -1 for none. Each test opens its own
 * bare engine and disposes it, so it starts without a dispatcher. The last two cover a duplicate
 * dispatcher and a scene reload.
 */
using Corvel;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Core;

public class EventDispatcherTests
{
    /// <summary>
    /// An empty component, there only to post from something that is not the dispatcher.
    /// </summary>
    sealed class Poster : Component { }

    static Engine Fresh()
    {
        var e = HeadlessGame.Bare();
        return e;
    }

    [Fact]
    public void Posting_without_a_dispatcher_creates_one_named_and_calls_nothing()
    {
        using var e = Fresh();
        var poster = new GameObject(e, "poster").AddComponent<Poster>();
        // Asked through HasInstance, because reading Instance here would create the dispatcher the
        // test expects to be missing.
        Assert.False(EventDispatcher.HasInstance());
        poster.PostEvent(EventID.EndlessContinue);
        Assert.True(EventDispatcher.HasInstance());
        Assert.NotNull(e.FindByName("Singleton - EventDispatcher"));
        Assert.False(EventDispatcher.Instance.gameObject.persistent);
    }

    [Fact]
    public void Register_remove_post_drops_the_entry_and_calls_nothing()
    {
        using var e = Fresh();
        var d = EventDispatcher.Instance;
        int calls = 0;
        // Kept in a variable because removal has to be given the same delegate; a second lambda
        // with the same body would not match.
        Action<object> a = _ => calls++;
        d.RegisterListener(EventID.OnSlowMotion, a);
        d.RemoveListener(EventID.OnSlowMotion, a);
        // Removing the last listener leaves an empty entry, length 0. The next post drops it,
        // giving -1, and the post after that meets no entry at all.
        Assert.Equal(0, d.ChainLength(EventID.OnSlowMotion));
        d.PostEvent(EventID.OnSlowMotion);
        Assert.Equal(-1, d.ChainLength(EventID.OnSlowMotion));
        d.PostEvent(EventID.OnSlowMotion);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// A removal takes away one registration: 2 - 1 leaves one call. Removals beyond the last do
    /// nothing, so 1 registration and 3 removals give 0 calls, not an error.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(1, 3, 0)]
    public void Duplicate_callbacks_run_once_per_registration_left(int registrations, int removals, int expected)
    {
        using var e = Fresh();
        var d = EventDispatcher.Instance;
        int calls = 0;
        Action<object> a = _ => calls++;
        for (int i = 0; i < registrations; i++) d.RegisterListener(EventID.EndlessContinue, a);
        for (int i = 0; i < removals; i++) d.RemoveListener(EventID.EndlessContinue, a);
        d.PostEvent(EventID.EndlessContinue);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Callbacks_run_in_order_and_changes_during_a_post_apply_to_later_posts()
    {
        using var e = Fresh();
        var d = EventDispatcher.Instance;
        var order = new List<string>();
        Action<object> late = _ => order.Add("late");
        // Adds a listener while the post is under way. That post works through the list as it
        // stood at its start, so "late" is first called by the next one.
        d.RegisterListener(EventID.OnSlowMotion, p => { order.Add("first:" + p); d.RegisterListener(EventID.OnSlowMotion, late); });
        d.RegisterListener(EventID.OnSlowMotion, _ => order.Add("second"));
        d.PostEvent(EventID.OnSlowMotion, "x");
        Assert.Equal(new[] { "first:x", "second" }, order);
        order.Clear();
        d.PostEvent(EventID.OnSlowMotion);
        Assert.Contains("late", order);
    }

    [Fact]
    public void A_throwing_callback_stops_the_rest_of_that_post()
    {
        using var e = Fresh();
        var d = EventDispatcher.Instance;
        bool after = false;
        d.RegisterListener(EventID.OnSlowMotion, _ => throw new InvalidOperationException("bad"));
        d.RegisterListener(EventID.OnSlowMotion, _ => after = true);
        // The exception reaches whoever posted, and listeners registered after the throwing one
        // are not called.
        Assert.Throws<InvalidOperationException>(() => d.PostEvent(EventID.OnSlowMotion));
        Assert.False(after);
    }

    [Fact]
    public void A_second_dispatcher_destroys_its_own_object_and_the_first_keeps_its_listeners()
    {
        using var e = Fresh();
        var first = EventDispatcher.Instance;
        int calls = 0;
        first.RegisterListener(EventID.EndlessContinue, _ => calls++);
        var dup = new GameObject(e, "dup").AddComponent<EventDispatcher>();
        // The duplicate is removed only once a frame has run; a destroyed object then converts to
        // false in the check below.
        e.Frame(1 / 60f);
        Assert.False(dup.gameObject);
        Assert.Same(first, EventDispatcher.Instance);
        EventDispatcher.Instance.PostEvent(EventID.EndlessContinue);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_dispatcher_goes_with_its_scene_and_a_fresh_one_comes_on_demand()
    {
        using var e = Fresh();
        // The scene builds nothing, so a dispatcher found in it can only have come on demand.
        e.Scenes.Register(0, "a", _ => { });
        e.Scenes.LoadImmediate(0);
        var d = EventDispatcher.Instance;
        d.RegisterListener(EventID.EndlessContinue, _ => { });
        e.Scenes.LoadImmediate(0);
        // Must come before the next line, where reading Instance creates the new dispatcher.
        Assert.False(EventDispatcher.HasInstance());
        Assert.NotSame(d, EventDispatcher.Instance);
        // The old registration is gone with its dispatcher: -1 means no entry, not just an empty
        // one.
        Assert.Equal(-1, EventDispatcher.Instance.ChainLength(EventID.EndlessContinue));
    }
}
