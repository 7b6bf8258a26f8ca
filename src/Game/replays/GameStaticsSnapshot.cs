using System.Reflection;

namespace Ragbounce;

/// <summary>
/// The values of every settable static field of the game, taken and put back as a whole, so that a second
/// headless game (a re-simulated track) can run in the same process between two frames of the live one.
/// </summary>
public sealed class GameStaticsSnapshot
{
    [KeptAcrossRuns] static FieldInfo[] s_fields;
    readonly object[] _values;

    GameStaticsSnapshot(object[] values) { _values = values; }

    public static GameStaticsSnapshot Take()
    {
        var f = Fields();
        var v = new object[f.Length];
        for (int i = 0; i < f.Length; i++) v[i] = f[i].GetValue(null);
        return new GameStaticsSnapshot(v);
    }

    public void Restore()
    {
        var f = Fields();
        for (int i = 0; i < f.Length; i++) f[i].SetValue(null, _values[i]);
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assembly is a trimmer root: every type and field stays.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assembly is a trimmer root: every type and field stays.")]
    static FieldInfo[] Fields()
    {
        if (s_fields != null) return s_fields;
        var list = new List<FieldInfo>();
        var types = new List<Type>();
        foreach (var t in typeof(GameStatics).Assembly.GetTypes())
        {
            if (!t.ContainsGenericParameters) types.Add(t);
            // Each closed single-instance base keeps its own statics.
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsGenericType && !b.ContainsGenericParameters && b.Assembly == t.Assembly && !types.Contains(b)) types.Add(b);
        }
        foreach (var t in types)
            foreach (var fi in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!fi.IsLiteral && !fi.IsInitOnly) list.Add(fi);
        return s_fields = list.ToArray();
    }
}
