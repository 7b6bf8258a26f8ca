using System.Globalization;
using System.Text;
using Platform;

namespace Ragbounce;

/// <summary>
/// A recorded input track: the "Horizontal" value of every fixed step of play in one level.
/// Text form: a "level N" line, an optional "scene N" line (2: the endless run), an optional "map HASH" line (the
/// map it was played on), a "steps N" line, then runs
/// "value*count" separated by blanks or lines; '#' starts a comment. A run played by hand also has a "start" line
/// (the clock) and, after its values, "frames N", "scales N" and "steplengths N" sections of runs. A track of a
/// map that is not one of the game's own has a "map HASH PATH" line: the map file's text hash and where it is.
/// </summary>
public sealed class InputTrack
{
    public const int LevelScene = SceneId.Level, EndlessScene = SceneId.Endless;
    public int level = 1;
    /// <summary>The scene the track is played in: a level (1) or the endless run (2).</summary>
    public int scene = LevelScene;
    /// <summary>The version of the shipped map the run was played on: the hash of its text (<see cref="MapHash"/>), or null when not known.</summary>
    public string map;
    public List<float> values = new();
    /// <summary>
    /// For a run played by hand: the clock as the level began, and the real length, time scale and step length of
    /// every frame, so that a re-simulation frames it as it was, pauses included (bounces wait in frames, so the
    /// framing shapes the ride). Null for a track made on fixed frames.
    /// </summary>
    public TimeState.Clock? start;
    public List<float> frames, scales, stepLengths;
    /// <summary>Frames whose steps ran at another scale than the frame began with: a pause or resume pressed on screen acts before the steps.</summary>
    public List<(int frame, float scale, float stepLength)> stepScales;

    /// <summary>For a map that is not one of the game's own: the hash of the map file's text and its path (relative to the track's folder, or full).</summary>
    public string mapHash, mapPath;

    public int Steps => values.Count;
    public float this[int step] => step >= 0 && step < values.Count ? values[step] : 0f;

    public static InputTrack Load(string path) => Load(path, null);
    /// <summary>Reads a track file (no regular file of at most 4 MiB is refused; inside <paramref name="within"/> when given).</summary>
    public static InputTrack Load(string path, string within) => Parse(SafeFile.ReadAllText(path, within: within), Path.GetFileName(path));

    /// <summary>Writes the track whole, in a folder that exists, only over a regular file or none.</summary>
    public void Save(string path) => SafeFile.WriteAllText(path, ToText());

    /// <summary>Reads a track; a bad line throws FormatException naming the file and the line.</summary>
    public static InputTrack Parse(string text, string name = "track")
    {
        var t = new InputTrack();
        int? declaredSteps = null;
        string section = "values";
        var declared = new Dictionary<string, int>();
        bool haveLevel = false;
        var lines = text.Replace("\r", "").Split('\n');
        for (int ln = 0; ln < lines.Length; ln++)
        {
            string line = lines[ln];
            string Where() => name + " line " + (ln + 1);
            // "map HASH": the version of a shipped map the run was played on; "map HASH PATH": a map of the player's
            // own, its path the rest of the line, spaces and all.
            if (line.StartsWith("map ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 2 || !MapHash.IsHash(parts[1]) || (parts.Length == 3 && parts[2].Trim().Length == 0))
                    throw new FormatException(Where() + ": 'map' needs the map's hash (" + MapHash.Length + " hex digits), and for a map not shipped its path");
                if (parts.Length == 2) t.map = parts[1].ToUpperInvariant();
                else
                {
                    t.mapHash = parts[1].ToUpperInvariant();
                    t.mapPath = parts[2].Trim();
                }
                continue;
            }
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line.Substring(0, hash);
            var words = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words[0] == "start")
            {
                var n = new double[6];
                if (words.Length != 7 || Enumerable.Range(0, 6).Any(i => !double.TryParse(words[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !double.IsFinite(n[i]) || n[i] < 0))
                    throw new FormatException(Where() + ": 'start' needs six numbers of 0 or more (times, accumulator, time scale, step length)");
                t.start = new TimeState.Clock(n[0], n[1], n[2], n[3], (float)n[4], (float)n[5]);
                continue;
            }
            if (words[0] == "stepscale")
            {
                if (words.Length != 4 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int at)
                    || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float sc) || !(sc >= 0f && sc <= 100f)
                    || !float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float len) || !(len >= 1e-5f && len <= 1f))
                    throw new FormatException(Where() + ": 'stepscale' needs a frame, a time scale and a step length");
                (t.stepScales ??= new()).Add((at, sc, len));
                continue;
            }
            if (words[0] is "frames" or "scales" or "steplengths")
            {
                if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int f))
                    throw new FormatException(Where() + ": '" + words[0] + "' needs one whole number");
                section = words[0];
                declared[section] = f;
                var list = new List<float>();
                if (section == "frames") t.frames = list; else if (section == "scales") t.scales = list; else t.stepLengths = list;
                continue;
            }
            if (words[0] == "level" || words[0] == "steps" || words[0] == "scene")
            {
                if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    throw new FormatException(Where() + ": '" + words[0] + "' needs one whole number");
                if (words[0] == "level") { t.level = n; haveLevel = true; }
                else if (words[0] == "scene")
                {
                    if (n != LevelScene && n != EndlessScene) throw new FormatException(Where() + ": the scene must be 1 (a level) or 2 (the endless run)");
                    t.scene = n;
                }
                else declaredSteps = n;
                continue;
            }
            // Runs belong to the section last named: tilt values first, then the frames' lengths, scales and step lengths.
            var (into, lo, hi, what) = section switch
            {
                "frames" => (t.frames, 0f, 1f, "a frame length from 0 to 1 s"),
                "scales" => (t.scales, 0f, 100f, "a time scale from 0 to 100"),
                "steplengths" => (t.stepLengths, 1e-5f, 1f, "a step length from 0.00001 to 1 s"),
                _ => (t.values, -1f, 1f, "a value from -1 to 1"),
            };
            foreach (var w in words)
            {
                int star = w.IndexOf('*');
                string vs = star < 0 ? w : w.Substring(0, star);
                int count = 1;
                if (!float.TryParse(vs, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || float.IsNaN(v) || v < lo || v > hi
                    || (star >= 0 && (!int.TryParse(w.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > 1_000_000)))
                    throw new FormatException(Where() + ": '" + w + "' is not " + what + " with an optional *count");
                if (into.Count + count > 10_000_000) throw new FormatException(Where() + ": the track is too long");
                for (int i = 0; i < count; i++) into.Add(v);
            }
        }
        if (!haveLevel) throw new FormatException(name + ": the 'level' line is missing");
        if (t.level < 1) throw new FormatException(name + ": the level must be 1 or more");
        if (declaredSteps is int s && s != t.values.Count)
            throw new FormatException(name + ": 'steps' says " + s + " but the track holds " + t.values.Count);
        foreach (var (key, n) in declared)
        {
            int held = (key == "frames" ? t.frames : key == "scales" ? t.scales : t.stepLengths).Count;
            if (n != held) throw new FormatException(name + ": '" + key + "' says " + n + " but the track holds " + held);
        }
        if ((t.scales != null && t.scales.Count != (t.frames?.Count ?? -1)) || (t.stepLengths != null && t.stepLengths.Count != (t.frames?.Count ?? -1)))
            throw new FormatException(name + ": the frames, their scales and their step lengths are not of one length");
        return t;
    }

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append("# Ragbounce input track: the Horizontal value of each fixed step of play, as value*count runs\n");
        sb.Append("level ").Append(level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (scene != LevelScene) sb.Append("scene ").Append(scene.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (map != null && mapHash == null) sb.Append("map ").Append(map).Append('\n');
        sb.Append("steps ").Append(values.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (mapHash != null) sb.Append("map ").Append(mapHash).Append(' ').Append(mapPath).Append('\n');
        if (start is TimeState.Clock c) Clock(sb.Append("start"), c);
        if (stepScales != null)
            foreach (var (at, sc, len) in stepScales)
                sb.Append("stepscale ").Append(at.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(sc.ToString("R", CultureInfo.InvariantCulture))
                  .Append(' ').Append(len.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        Runs(sb, values);
        foreach (var (key, list) in new[] { ("frames", frames), ("scales", scales), ("steplengths", stepLengths) })
        {
            if (list == null) continue;
            sb.Append(key).Append(' ').Append(list.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
            Runs(sb, list);
        }
        return sb.ToString();
    }

    static void Clock(StringBuilder sb, TimeState.Clock c)
    {
        foreach (double d in new[] { c.time, c.unscaledTime, c.fixedTime, c.accumulator, c.timeScale, c.fixedDeltaTime })
            sb.Append(' ').Append(d.ToString("R", CultureInfo.InvariantCulture));
        sb.Append('\n');
    }

    static void Runs(StringBuilder sb, List<float> list)
    {
        int onLine = 0;
        for (int i = 0; i < list.Count;)
        {
            int j = i;
            while (j < list.Count && list[j] == list[i]) j++;
            sb.Append(list[i].ToString("R", CultureInfo.InvariantCulture));
            if (j - i > 1) sb.Append('*').Append((j - i).ToString(CultureInfo.InvariantCulture));
            sb.Append(++onLine % 12 == 0 ? '\n' : ' ');
            i = j;
        }
        sb.Append('\n');
    }
}
