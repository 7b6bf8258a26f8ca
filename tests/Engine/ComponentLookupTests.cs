/*
 * Checks lookups by type on a small tree whose middle branch is switched off. Tree builds a new
 * engine and hands it to the test, which has to dispose it; the tests then query from root, a or
 * b. Because b hangs under the inactive a, lookups that skip inactive objects lose b as well, and
 * the expected results turn on that.
 */
using Platform;
using Xunit;

namespace Tests.EngineLayer;

/// <summary>Lookups by type find the transform as well as the components, as game code expects of them.</summary>
public class ComponentLookupTests
{
    sealed class Marker : Component { }

    /// <summary>root ─ a (inactive) ─ b, and root ─ c.</summary>
    static (Engine e, GameObject root, GameObject a, GameObject b, GameObject c) Tree()
    {
        var e = new Engine();
        GameObject root = null, a = null, b = null, c = null;
        e.BuildAndWake(() =>
        {
            root = new GameObject(e, "root");
            a = new GameObject(e, "a"); a.transform.SetParent(root.transform, false);
            b = new GameObject(e, "b"); b.transform.SetParent(a.transform, false);
            c = new GameObject(e, "c"); c.transform.SetParent(root.transform, false);
            b.AddComponent<Marker>();
        });
        // Done after the build, so b counts as inactive through its parent alone; nothing is
        // switched on b itself.
        a.SetActive(false);
        return (e, root, a, b, c);
    }

    /// <summary>
    /// The walk is depth first: root, a, a's child b, then c. Leaving out inactive objects drops a
    /// and b together.
    /// </summary>
    [Theory]
    [InlineData(true, "root a b c")]
    [InlineData(false, "root c")]
    public void Transforms_in_children_are_found_in_hierarchy_order(bool includeInactive, string names)
    {
        var (e, root, _, _, _) = Tree();
        using var _e = e;
        var found = root.GetComponentsInChildren<Transform>(includeInactive);
        Assert.Equal(names, string.Join(" ", found.Select(t => t.gameObject.name)));
        Assert.Same(root.transform, root.GetComponentInChildren<Transform>());
    }

    [Fact]
    public void The_own_transform_is_found_by_type_and_components_are_still_found_beside_it()
    {
        var (e, root, a, b, _) = Tree();
        using var _e = e;
        Assert.Same(b.transform, b.GetComponent<Transform>());
        Assert.Same(b.transform, b.GetComponents<Transform>().Single());
        Assert.True(b.TryGetComponent<Transform>(out var t) && t == b.transform);
        // The only Marker sits on b, so a search from root reaches it only when inactive objects
        // are included.
        Assert.Same(b.GetComponent<Marker>(), root.GetComponentInChildren<Marker>(true));
        Assert.Null(root.GetComponentInChildren<Marker>()); // only under the inactive branch
        Assert.Single(a.GetComponentsInChildren<Marker>(true));
    }
}
