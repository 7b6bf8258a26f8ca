/*
 * Collects named values in the order they are added, echoes each to standard error at once, and
 * leaves standard output to whoever prints the JSON.
 */
using System.Globalization;
using System.Text;

namespace Bench;

/// <summary>Named figures, printed as one JSON object.</summary>
public sealed class Figures
{
    readonly List<(string name, double value)> _items = new();

    public void Add(string name, double value)
    {
        _items.Add((name, value));
        Console.Error.WriteLine(name + " = " + value.ToString("0.###", CultureInfo.InvariantCulture));
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        for (int i = 0; i < _items.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            double v = _items[i].value;
            // JSON has no NaN or infinity, so a figure that could not be measured becomes null.
            sb.Append('"').Append(_items[i].name).Append("\": ")
              .Append(double.IsFinite(v) ? v.ToString("0.####", CultureInfo.InvariantCulture) : "null");
        }
        return sb.Append('}').ToString();
    }
}
