/*
 * Pins the order in which an engine wakes, starts, updates, disables and destroys components. Each
 * test takes a new Engine and an empty list from Fresh, and Probe components that were given the
 * list write "id.Callback" lines into it. The tests step time by calling Frame, then compare the
 * list or look up positions in it. Clearing the list between steps limits the next assertions to
 * calls made since. Several tests share the three-object template from Tree, whose third object is
 * switched off.
 */
using Platform;
using Xunit;

namespace Tests.EngineLayer;

public class LifeCycleTests
{
    static (Engine e, List<string> j) Fresh() => (new Engine(), new List<string>());

    /// <summary>
    /// Sets journal and id only after AddComponent has returned. No line is lost by that, because
    /// Instantiate holds every Awake back until this delegate has built the whole tree.
    /// </summary>
    static Template Tree(List<string> j) => new("tree", e =>
    {
        var root = new GameObject(e, "root");
        var a = root.AddComponent<Probe>(); a.journal = j; a.id = "root";
        var child = new GameObject(e, "child");
        child.transform.SetParent(root.transform, false);
        var c = child.AddComponent<Probe>(); c.journal = j; c.id = "child";
        // Awake of the root must already see the child's component.
        a.onAwake = () => j.Add("root sees child: " + (root.transform.Find("child")?.gameObject.GetComponent<Probe>() != null));
        var off = new GameObject(e, "off");
        off.transform.SetParent(root.transform, false);
        var o = off.AddComponent<Probe>(); o.journal = j; o.id = "off";
        // Switched off before the tree wakes, so "off" gets neither Awake nor OnEnable until a
        // test activates it.
        off.SetActive(false);
        return root;
    });

    [Fact]
    public void Instantiate_builds_the_whole_tree_then_wakes_it_in_order_and_starts_on_the_next_pass()
    {
        var (e, j) = Fresh();
        using var _ = e;
        var root = e.Instantiate(Tree(j));
        Assert.Equal(new[] { "root.Awake", "root sees child: True", "root.OnEnable", "child.Awake", "child.OnEnable" }, j);
        j.Clear();
        e.Frame(1 / 60f);
        // Start runs for the whole tree before the first Update, and Update for the whole tree
        // before LateUpdate. FixedUpdate lines are dropped because whether a frame contains a
        // fixed step depends on the clock.
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" },
            j.Where(s => !s.EndsWith("FixedUpdate", StringComparison.Ordinal)).ToArray());
        j.Clear();
        // An inactive object wakes only when it is first switched on.
        root.transform.Find("off").gameObject.SetActive(true);
        Assert.Equal(new[] { "off.Awake", "off.OnEnable" }, j);
    }

    [Fact]
    public void Component_created_during_update_starts_on_the_next_frame()
    {
        var (e, j) = Fresh();
        using var _ = e;
        var host = new GameObject(e, "host").AddComponent<Probe>();
        bool made = false;
        // Runs again in the second frame, so the flag keeps it from creating a second "late"
        // object there.
        host.onUpdate = () =>
        {
            if (made) return;
            made = true;
            // The probe gets its journal and id before it is added, so they are in place whenever
            // Awake runs.
            new GameObject(e, "late").AddComponent(new Probe { journal = j, id = "late" });
        };
        e.Frame(1 / 60f);
        // The filter is case-sensitive: "Late" removes LateUpdate lines but keeps those of the
        // probe named "late".
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, j.Where(s => !s.Contains("Fixed") && !s.Contains("Late")).Take(2));
        Assert.DoesNotContain("late.Start", j);
        Assert.DoesNotContain("late.Update", j);
        j.Clear();
        e.Frame(1 / 60f);
        Assert.Equal("late.Start", j.First(s => !s.Contains("Fixed")));
        Assert.Contains("late.Update", j);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_disable_then_destroy()
    {
        var (e, j) = Fresh();
        using var _ = e;
        var root = e.Instantiate(Tree(j));
        e.Frame(1 / 60f);
        j.Clear();
        bool aliveAfterCall = false;
        var killer = new GameObject(e, "killer").AddComponent<Probe>();
        // The conversion of root to bool, right after Destroy in the same callback, shows that the
        // object still counts as alive.
        killer.onUpdate = () => { EngineObject.Destroy(root); aliveAfterCall = root; };
        e.Frame(1 / 60f);
        Assert.True(aliveAfterCall);
        // The variable still holds its reference. It reads as false and equals null only through
        // the engine object's own operators.
        Assert.False(root);
        Assert.True(root == null);
        int lastUpdate = j.LastIndexOf("root.Update");
        // IndexOf gives -1 for a missing line, which is never greater than another index, so these
        // comparisons also prove that the later call took place.
        Assert.True(j.IndexOf("root.OnDisable") > lastUpdate);
        Assert.True(j.IndexOf("root.OnDestroy") > j.IndexOf("root.OnDisable"));
        Assert.Contains("child.OnDestroy", j);
        Assert.Null(e.FindByName("child"));
    }

    [Fact]
    public void Never_woken_components_get_no_destroy_call()
    {
        var (e, j) = Fresh();
        using var _ = e;
        var root = e.Instantiate(Tree(j));
        // Destroyed before any frame has run: "child" has had Awake but not Start, "off" neither.
        // Awake alone is therefore enough to earn an OnDestroy.
        EngineObject.Destroy(root);
        e.Frame(1 / 60f);
        Assert.Contains("child.OnDestroy", j);
        Assert.DoesNotContain("off.OnDestroy", j);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_sequences()
    {
        var (e, j) = Fresh();
        using var _ = e;
        var root = e.Instantiate(Tree(j));
        var child = root.transform.Find("child").gameObject.GetComponent<Probe>();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        child.StartCoroutine(Count());
        e.Frame(1 / 60f);
        int before = ticks;
        root.SetActive(false);
        Assert.Contains("child.OnDisable", j);
        e.Frame(1 / 60f);
        root.SetActive(true);
        e.Frame(1 / 60f);
        // The count stands still even after the parent is active again, so deactivation ends a
        // sequence rather than pausing it, although the component itself resumes.
        Assert.Equal(before, ticks);
        Assert.True(child.isActiveAndEnabled);
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_no_start_until_enabled()
    {
        var (e, j) = Fresh();
        using var _ = e;
        var g = new GameObject(e, "g");
        var p = new Probe { journal = j, id = "p", enabled = false };
        g.AddComponent(p);
        e.Frame(1 / 60f);
        // Compared without a filter, so a disabled component must get Awake and nothing else, not
        // even FixedUpdate or LateUpdate.
        Assert.Equal(new[] { "p.Awake" }, j);
        p.enabled = true;
        e.Frame(1 / 60f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, j.Where(s => !s.Contains("Fixed") && !s.Contains("Late")));
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_frame_goes_on()
    {
        var (e, j) = Fresh();
        using var _ = e;
        var bad = new GameObject(e, "bad").AddComponent<Probe>();
        bad.onUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject(e, "good").AddComponent<Probe>();
        good.journal = j; good.id = "good";
        e.Frame(1 / 60f);
        Assert.Contains("good.Update", j);
        Assert.True(e.Log.Contains("boom", LogLevel.Error));
    }
}
