using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Core;

/// <summary>
/// A reset must leave no trace of an earlier run in any static of the game, including statics added later.
/// The start values come from a second, untouched copy of the game assembly.
/// </summary>
[Collection("GameStatics")]
public class StaticsResetTests
{
    /// <summary>Plays a little of every scene, so the statics hold the leftovers of real runs.</summary>
    static void PlayEverything()
    {
        var prefs = new MemoryPrefs();
        using (var e = HeadlessGame.Scene(0, prefs)) Host.RunFor(e, 1f);
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"));
        using (var e = ReplayRun.Start(track)) ReplayRun.Play(e, 60f);
        using (var e = HeadlessGame.Scene(2, prefs)) { Host.RunFor(e, HUDManager.ReadySeconds + 1f); e.Input.controls.SetAxisOverride("Horizontal", 1f); Host.RunFor(e, 2f); }
        using (var e = HeadlessGame.Scene(3, prefs)) { e.Input.controls.SetAxisOverride("Horizontal", 1f); Host.RunFor(e, 3f); }
        _ = GameSettings.Current;
    }

    static IEnumerable<FieldInfo> Statics(Type t) =>
        t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !f.Name.Contains('<')   // constants and the compiler's lambda caches
                && !f.CustomAttributes.Any(a => a.AttributeType.Name == nameof(KeptAcrossRunsAttribute)));

    static IEnumerable<Type> Bases(Type t) { for (var b = t.BaseType; b != null; b = b.BaseType) yield return b; }

    // Compiler-made types (closures, iterators) and generic definitions hold nothing of a run.
    static bool Plain(Type t) => !t.Name.Contains('<') && !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null;

    [Fact]
    public void After_a_reset_every_static_of_the_game_holds_its_start_value()
    {
        PlayEverything();
        GameStatics.Reset();

        var game = typeof(GameStatics).Assembly;
        var ctx = new AssemblyLoadContext("untouched", isCollectible: true);
        try
        {
            var fresh = ctx.LoadFromAssemblyPath(game.Location);
            var leaks = new List<string>();
            int checkedFields = 0;
            // The game's own types, and the generic bases they close (a singleton's instance lives there).
            var types = fresh.GetTypes().Where(Plain).ToList();
            types.AddRange(types.SelectMany(Bases).Where(b => b.IsConstructedGenericType && b.Assembly == fresh).Distinct().ToList());
            Type Twin(Type ft) => ft.Assembly != fresh ? ft
                : ft.IsConstructedGenericType ? Twin(ft.GetGenericTypeDefinition()).MakeGenericType(ft.GetGenericArguments().Select(Twin).ToArray())
                : game.GetType(ft.FullName!, throwOnError: true)!;
            foreach (var ft in types)
            {
                var t = Twin(ft);
                RuntimeHelpers.RunClassConstructor(ft.TypeHandle);
                foreach (var ff in Statics(ft))
                {
                    var f = t.GetField(ff.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
                    checkedFields++;
                    string diff = Differ(ff.GetValue(null), f.GetValue(null), 0);
                    if (diff != null) leaks.Add(t.FullName + "." + f.Name + ": " + diff);
                }
            }
            Assert.True(checkedFields > 20, "only " + checkedFields + " statics found");
            Assert.True(leaks.Count == 0, "statics that keep an earlier run after a reset:\n" + string.Join("\n", leaks));
        }
        finally { ctx.Unload(); }
    }

    /// <summary>Why a value differs from its start value, or null when it does not (types of the two copies compared by name and shape).</summary>
    static string Differ(object start, object now, int depth)
    {
        if (start == null || now == null)
            return start == null && now == null ? null : "was " + Show(start) + ", is " + Show(now);
        var st = start.GetType();
        if (st.FullName != now.GetType().FullName) return "was a " + st.Name + ", is a " + now.GetType().Name;
        if (st.IsEnum) return Convert.ToInt64(start) == Convert.ToInt64(now) ? null : "was " + start + ", is " + now;
        if (st.IsPrimitive || start is string || start is decimal || st.Assembly == typeof(object).Assembly && st.IsValueType)
            return start.Equals(now) ? null : "was " + Show(start) + ", is " + Show(now);
        if (start is Delegate ds)
            return ds.GetInvocationList().Length == ((Delegate)now).GetInvocationList().Length ? null : "a different number of handlers";
        if (start is ICollection cs)
            return cs.Count == ((ICollection)now).Count ? null : "held " + cs.Count + " items, holds " + ((ICollection)now).Count;
        // Objects of the game itself are compared field by field; anything else only by being there.
        if (depth >= 2 || st.Assembly != typeof(GameStatics).Assembly && st.Assembly.GetName().Name != typeof(GameStatics).Assembly.GetName().Name) return null;
        foreach (var f in st.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var nf = now.GetType().GetField(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            string d = Differ(f.GetValue(start), nf?.GetValue(now), depth + 1);
            if (d != null) return f.Name + " " + d;
        }
        return null;
    }

    static string Show(object v) => v == null ? "null" : v is string s ? "\"" + s + "\"" : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture);
}
