using Platform;
using Xunit;

namespace Tests.EngineLayer;

/// <summary>A destroyed object reads as null to <c>==</c> and the bool test, and stays itself to lists, sets and dictionaries.</summary>
public class EqualityTests
{
    static (Engine e, GameObject a, GameObject b, GameObject c) ThreeWithTwoDestroyed()
    {
        var e = new Engine();
        var a = new GameObject(e, "a");
        var b = new GameObject(e, "b");
        var c = new GameObject(e, "c");
        EngineObject.Destroy(a);
        EngineObject.Destroy(b);
        e.Frame(1 / 60f);
        return (e, a, b, c);
    }

    [Fact]
    public void Removing_a_destroyed_object_from_a_list_takes_out_that_one()
    {
        var (e, a, b, c) = ThreeWithTwoDestroyed();
        using var _ = e;
        var list = new List<GameObject> { a, b, c };
        Assert.True(list.Remove(b));
        Assert.Equal(new[] { a, c }, list, ReferenceEqualityComparer.Instance);
        Assert.Equal(-1, list.IndexOf(b));
        Assert.Equal(0, new List<GameObject> { a, c }.IndexOf(a));
    }

    [Fact]
    public void Destroyed_objects_are_null_to_the_operators_and_distinct_to_sets_and_dictionaries()
    {
        var (e, a, b, c) = ThreeWithTwoDestroyed();
        using var _ = e;
        // What game code relies on: a destroyed object tests as null and equal to any other destroyed one.
        Assert.True(a == null);
        Assert.True(a == b);
        Assert.False(a);
        Assert.True(c != null);
        // What .NET relies on: equal objects have equal hash codes, and null equals nothing.
        Assert.False(a.Equals(null));
        Assert.False(a.Equals(b));
        var set = new HashSet<GameObject> { a, b, c };
        Assert.Equal(3, set.Count);
        var byObject = new Dictionary<GameObject, string> { [a] = "a", [b] = "b" };
        Assert.Equal("b", byObject[b]);
    }
}
