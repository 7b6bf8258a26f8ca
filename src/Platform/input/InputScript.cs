using System.Globalization;

namespace Platform;

/// <summary>
/// Scripted input for unattended runs, one step per line: "FRAME ACTION ARGS".
/// Actions: click X Y | tap OBJECT [N] | down X Y | up | move X Y | key NAME down|up | type TEXT | axis NAME VALUE|release |
/// button NAME down|up|release | screenshot FILE | quit. X and Y are canvas units (1280×720); "#" starts a comment.
/// </summary>
public sealed class InputScript
{
    public readonly record struct Step(long frame, string action, string[] args, int line);

    readonly List<Step> _steps;
    int _next;
    Vector2 _pointer;
    bool _down;
    readonly Dictionary<KeyCode, bool> _keys = new();
    long _frame = -1;
    readonly List<string> _pendingShots = new();

    InputScript(List<Step> steps) { _steps = steps; }

    public IReadOnlyList<Step> Steps => _steps;
    public bool Finished => _next >= _steps.Count;
    public bool QuitRequested { get; private set; }

    /// <summary>Parses a script; throws FormatException naming the line on a bad one.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var steps = new List<Step>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        long last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var parts = raw.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = source + " line " + (i + 1);
            if (!long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) || frame < 0)
                throw new FormatException(where + ": the frame number '" + parts[0] + "' is not a whole number");
            if (frame < last) throw new FormatException(where + ": frame " + frame + " comes before frame " + last);
            last = frame;
            if (parts.Length < 2) throw new FormatException(where + ": an action is missing");
            string action = parts[1].ToLowerInvariant();
            var args = parts[2..];
            Validate(action, args, where);
            steps.Add(new Step(frame, action, args, i + 1));
        }
        return new InputScript(steps);
    }

    /// <summary>
    /// A key's own name only: the enum parser would also take a number (any value, even one no key has)
    /// and a comma list of names (their values combined).
    /// </summary>
    static bool IsKeyName(string s) =>
        s.Length > 0 && char.IsAsciiLetter(s[0]) && s.All(char.IsAsciiLetterOrDigit) &&
        Enum.TryParse<KeyCode>(s, true, out var k) && k > KeyCode.None && k < KeyCode.Count;

    static void Validate(string action, string[] a, string where)
    {
        void Need(int n) { if (a.Length != n) throw new FormatException(where + ": '" + action + "' takes " + n + " value(s)"); }
        float Num(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new FormatException(where + ": '" + s + "' is not a number");
        switch (action)
        {
            case "click": case "down": case "move": Need(2); Num(a[0]); Num(a[1]); break;
            case "up": case "quit": Need(0); break;
            case "tap":
                if (a.Length is not (1 or 2)) throw new FormatException(where + ": 'tap' takes an object name and, for the n-th of that name, n");
                if (a.Length == 2 && (!int.TryParse(a[1], NumberStyles.None, CultureInfo.InvariantCulture, out int nth) || nth < 1))
                    throw new FormatException(where + ": '" + a[1] + "' is not a count from 1");
                break;
            case "key":
                Need(2);
                if (!IsKeyName(a[0])) throw new FormatException(where + ": unknown key '" + a[0] + "'");
                if (a[1] != "down" && a[1] != "up") throw new FormatException(where + ": a key goes 'down' or 'up'");
                break;
            case "axis":
                Need(2);
                if (a[1] != "release") { float v = Num(a[1]); if (v < -1 || v > 1) throw new FormatException(where + ": an axis value is from -1 to 1"); }
                break;
            case "button": Need(2); if (a[1] is not ("down" or "up" or "release")) throw new FormatException(where + ": a button goes 'down', 'up' or 'release'"); break;
            case "screenshot": Need(1); break;
            case "type": if (a.Length == 0) throw new FormatException(where + ": 'type' takes the text typed"); break;
            default: throw new FormatException(where + ": unknown action '" + action + "'");
        }
    }

    static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Applies this frame's steps over what the devices reported (called after the backend's poll).</summary>
    public void Apply(InputState s, long frame, OnScreenControls controls, Engine engine = null)
    {
        if (frame != _frame)
        {
            _frame = frame;
            while (_next < _steps.Count && _steps[_next].frame <= frame)
            {
                var st = _steps[_next++];
                switch (st.action)
                {
                    case "click":
                        _pointer = new Vector2(F(st.args[0]), F(st.args[1])); _down = true;
                        // The release comes on the following frame.
                        _steps.Insert(_next, new Step(frame + 1, "up", Array.Empty<string>(), st.line));
                        break;
                    case "tap":
                    {
                        // The centre of the named UI object, pressed through the real pointer path.
                        int nth = st.args.Length > 1 ? int.Parse(st.args[1], CultureInfo.InvariantCulture) : 1;
                        var go = engine != null ? FindActive(engine, st.args[0], nth) : null;
                        var r = go?.GetComponent<UIRect>();
                        if (r == null)
                        {
                            engine?.Log.Error("Script line " + st.line + ": no visible '" + st.args[0] + "'" + (nth > 1 ? " number " + nth : "") + " to tap");
                            break;
                        }
                        engine.UI.Layout();
                        _pointer = r.canvasCenter; _down = true;
                        _steps.Insert(_next, new Step(frame + 1, "up", Array.Empty<string>(), st.line));
                        break;
                    }
                    case "down": _pointer = new Vector2(F(st.args[0]), F(st.args[1])); _down = true; break;
                    case "move": _pointer = new Vector2(F(st.args[0]), F(st.args[1])); break;
                    case "up": _down = false; break;
                    case "key": _keys[Enum.Parse<KeyCode>(st.args[0], true)] = st.args[1] == "down"; break;
                    case "axis": controls.SetAxisOverride(st.args[0], st.args[1] == "release" ? null : F(st.args[1])); break;
                    case "button": controls.SetButtonOverride(st.args[0], st.args[1] == "release" ? null : st.args[1] == "down"); break;
                    case "screenshot": _pendingShots.Add(st.args[0]); break;
                    // The words as typed on the keyboard, one blank between them.
                    case "type": foreach (var r in string.Join(' ', st.args).EnumerateRunes()) s.Type(r.Value); break;
                    case "quit": QuitRequested = true; break;
                }
            }
        }
        s.pointer = _pointer;
        s.pointerDown = _down;
        foreach (var kv in _keys) s.SetKey(kv.Key, kv.Value);
    }

    /// <summary>The n-th (from 1) active object of that name, in hierarchy order; cards made from one template share a name.</summary>
    static GameObject FindActive(Engine engine, string name, int nth)
    {
        GameObject found = null;
        void Walk(GameObject g)
        {
            if (found != null || !g.activeInHierarchy) return;
            if (g.name == name && --nth == 0) { found = g; return; }
            for (int i = 0; i < g.transform.childCount; i++) Walk(g.transform.GetChild(i).gameObject);
        }
        foreach (var root in engine.Roots.ToArray()) Walk(root);
        return found;
    }

    /// <summary>Screenshots asked for by the frames run so far; the host saves them after drawing.</summary>
    public List<string> TakeScreenshots()
    {
        if (_pendingShots.Count == 0) return null;
        var l = new List<string>(_pendingShots);
        _pendingShots.Clear();
        return l;
    }
}
