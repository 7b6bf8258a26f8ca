/*
 * Covers the order of calls when a scene or object is torn down, which overrides count as
 * life-cycle calls, and how a build nested in another is woken. Small components act from inside
 * OnDisable or Awake to reach the moments in between, and journals record the resulting order. The
 * scene test loads A, lets it run, then loads B and looks at what stopped and what went on.
 */
using Platform;
using Xunit;

namespace Tests.EngineLayer;

/// <summary>A scene change takes a whole tree down at once; builds started while waking wake inside the outer one.</summary>
public class SceneTeardownTests
{
    /// <summary>On disable, starts a sequence on another component (one the teardown has not reached yet).</summary>
    sealed class Starter : Component
    {
        public Component target;
        public Func<IEnumerator> routine;
        public Coroutine started;
        /// <summary>
        /// The bool test on target asks whether it is still alive. Coroutine and target are kept in
        /// fields so that the test can look at them after the teardown.
        /// </summary>
        public override void OnDisable() { if (target) started = target.StartCoroutine(routine()); }
    }

    sealed class Plain : Component { }

    [Fact]
    public void Sequences_of_the_scene_left_stop_even_those_its_own_OnDisable_started_and_a_persistent_one_runs_on()
    {
        var j = new List<string>();
        int going = 0, kept = 0, late = 0;
        // Endless, and calls its action once up to each wait: once when started, then once a frame
        // while it runs.
        IEnumerator Tick(Action a) { while (true) { a(); yield return null; } }
        Starter starter = null;
        Probe keeper = null;
        using var e = new Engine();
        e.Scenes.Register(0, "A", en =>
        {
            var root = new GameObject(en, "root");
            var p = root.AddComponent<Probe>(); p.journal = j; p.id = "root";
            starter = root.AddComponent<Starter>();
            var child = new GameObject(en, "child");
            child.transform.SetParent(root.transform, false);
            var c = child.AddComponent<Probe>(); c.journal = j; c.id = "child";
            // The child is disabled after root, so it can still accept a sequence while root's
            // OnDisable runs. That is the moment under test.
            starter.target = c;
            starter.routine = () => Tick(() => late++);
            var persistent = new GameObject(en, "kept");
            keeper = persistent.AddComponent<Probe>();
            EngineObject.DontDestroyOnLoad(persistent);
        });
        e.Scenes.Register(1, "B", en => new GameObject(en, "b-thing"));
        e.Scenes.LoadImmediate(0);
        var child = e.FindByName("child").GetComponent<Probe>();
        var running = child.StartCoroutine(Tick(() => going++));
        keeper.StartCoroutine(Tick(() => kept++));
        Host.Step(e, 2);
        // Drops the entries of waking and running, leaving only the teardown calls to compare.
        j.Clear();

        e.Scenes.LoadImmediate(1);

        // Disabled from the top down, destroyed from the leaves up.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "child.OnDestroy", "root.OnDestroy" }, j);
        // The routine has no end of its own, so done here means that it was stopped.
        Assert.True(running.done);
        Assert.Equal(1, late); // it ran to its first wait when started, and never again
        Assert.True(starter.started.done);
        int goingBefore = going, keptBefore = kept;
        Host.Step(e, 3);
        Assert.Equal(goingBefore, going);
        Assert.Equal(1, late);
        // One tick for each of the three frames: the persistent object's sequence missed none
        // through the scene change.
        Assert.Equal(keptBefore + 3, kept);
        Assert.NotNull(e.FindByName("kept"));
        Assert.NotNull(e.FindByName("b-thing"));
    }

    class Base : Component
    {
        public List<string> journal;
        public override void Awake() => journal.Add("Awake");
        public override void OnEnable() => journal.Add("OnEnable");
        public override void OnDisable() => journal.Add("OnDisable");
        public override void OnDestroy() => journal.Add("OnDestroy");
    }
    /// <summary>
    /// Overrides nothing itself, so its calls must be found through the base class.
    /// </summary>
    sealed class Inherits : Base { }
    class OnlyDestroy : Component
    {
        public List<string> journal;
        public override void OnDestroy() => journal.Add("OnDestroy");
    }
    sealed class OnlyDestroyHidden : OnlyDestroy { public new void OnDestroy() => journal.Add("hidden"); }

    /// <summary>
    /// Adding gives Awake and OnEnable, switching off OnDisable, switching on OnEnable without a
    /// second Awake, and destruction OnDisable, then OnDestroy.
    /// </summary>
    static readonly string[] Full = { "Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" };

    /// <summary>
    /// The cases hold factories, not components, so each one is made inside its test with that
    /// test's own journal.
    /// </summary>
    public static TheoryData<Func<List<string>, Component>, string[]> Kinds => new()
    {
        { j => new Base { journal = j }, Full },
        { j => new Inherits { journal = j }, Full },
        { j => new OnlyDestroy { journal = j }, new[] { "OnDestroy" } },
        // a method hiding the virtual one is not a life-cycle call
        { j => new OnlyDestroyHidden { journal = j }, new[] { "OnDestroy" } },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void A_type_gets_the_life_cycle_calls_it_or_a_base_overrides(Func<List<string>, Component> make, string[] expected)
    {
        var j = new List<string>();
        using var e = new Engine();
        var g = new GameObject(e, "g");
        // Components without life-cycle overrides stand on both sides, so the calls have to reach
        // the right one among neighbours that want none.
        g.AddComponent(new Plain());
        g.AddComponent(make(j));
        g.AddComponent(new Plain());
        // enabled, disabled, enabled again, disabled and destroyed by the destruction
        g.SetActive(false);
        g.SetActive(true);
        e.DestroyNow(g);
        Assert.Equal(expected, j);
    }

    /// <summary>Instantiates a template from Awake, as a map's manager builds its pieces.</summary>
    sealed class Spawner : Component
    {
        public Template template;
        public GameObject made;
        /// <summary>
        /// Runs while the outer build is still waking its objects, so this build is nested inside
        /// that one.
        /// </summary>
        public override void Awake() => made = Instantiate(template);
    }

    [Fact]
    public void A_build_made_while_waking_wakes_at_once_and_the_outer_build_wakes_the_rest_once()
    {
        var j = new List<string>();
        // Setting the fields after AddComponent is fine here because P is used only inside builds,
        // where Awake waits.
        Probe P(GameObject g, string id) { var p = g.AddComponent<Probe>(); p.journal = j; p.id = id; return p; }
        var piece = new Template("piece", en =>
        {
            var r = new GameObject(en, "piece");
            P(r, "piece");
            var k = new GameObject(en, "piece-child");
            k.transform.SetParent(r.transform, false);
            P(k, "piece-child");
            return r;
        });
        using var e = new Engine();
        Spawner spawner = null;
        e.BuildAndWake(() =>
        {
            var first = new GameObject(e, "first");
            P(first, "first");
            spawner = first.AddComponent<Spawner>();
            // Has to be set before the build ends, as Awake instantiates from it.
            spawner.template = piece;
            var second = new GameObject(e, "second");
            P(second, "second");
            var under = new GameObject(e, "under");
            under.transform.SetParent(second.transform, false);
            P(under, "under");
        });
        // The piece is fully woken from within first's Awake calls, before second gets its turn.
        // Each object appears once, so the outer build does not wake the piece again.
        Assert.Equal(new[]
        {
            "first.Awake", "first.OnEnable",
            "piece.Awake", "piece.OnEnable", "piece-child.Awake", "piece-child.OnEnable",
            "second.Awake", "second.OnEnable", "under.Awake", "under.OnEnable",
        }, j);
        Assert.True(spawner.made.activeInHierarchy);
        Assert.Equal(new[] { "first", "second", "piece" }, e.Roots.Select(r => r.name)); // in the order they were made
    }
}
