using System.Reflection;
using System.Runtime.CompilerServices;
using Ragbounce;
using Xunit;

namespace Tests.Core;

/// <summary>
/// A static of the game is shared by every engine of the process (a test's, the ghost's, the viewer's): the game
/// keeps its state in <see cref="GameState"/> and its statics hold only data made once.
/// </summary>
public class StaticStateTests
{
    // Types the game keeps a growing or changing set of things in; read-only and frozen ones are data.
    static bool Changeable(Type t) =>
        t.Namespace is "System.Collections.Generic" or "System.Collections.Concurrent" or "System.Collections"
        && !t.Name.StartsWith("IReadOnly", StringComparison.Ordinal);

    [Fact]
    public void No_static_field_of_the_game_can_hold_the_state_of_a_run()
    {
        var found = new List<string>();
        foreach (var t in typeof(GameState).Assembly.GetTypes())
        {
            // The compiler's lambda caches are made once and never change meaning.
            if (t.GetCustomAttribute<CompilerGeneratedAttribute>() != null || t.Name.StartsWith('<')) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                if (!f.IsInitOnly) found.Add(t.FullName + "." + f.Name + " can be set");
                else if (Changeable(f.FieldType)) found.Add(t.FullName + "." + f.Name + " is a " + f.FieldType.Name + " that can change");
            }
        }
        Assert.True(found.Count == 0, "statics shared by every game of the process:\n" + string.Join("\n", found));
    }
}
