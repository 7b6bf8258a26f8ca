using Xunit;

namespace Tests.Services;

/// <summary>Draws scripted values (anything unscripted answers the range's minimum) and records every range asked for.</summary>
public sealed class ScriptedRandom : System.Random
{
    readonly Queue<int> _values;
    public readonly List<(int min, int max)> asked = new();
    public ScriptedRandom(IEnumerable<int> values) { _values = new Queue<int>(values); }

    public override int Next(int minValue, int maxValue)
    {
        asked.Add((minValue, maxValue));
        if (_values.Count == 0) return minValue;
        int v = _values.Dequeue();
        Assert.InRange(v, minValue, maxValue - 1);
        return v;
    }
}
