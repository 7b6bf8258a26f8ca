using System.Globalization;
using System.Text;

namespace Ragbounce;

/// <summary>
/// A recorded input track: the "Horizontal" value of every fixed step of play in one level.
/// Text form: a "level N" line, an optional "scene N" line (2: the endless run), a "steps N" line, then runs
/// "value*count" separated by blanks or lines; '#' starts a comment.
/// </summary>
public sealed class InputTrack
{
    public const int LevelScene = 1, EndlessScene = 2;
    public int level = 1;
    /// <summary>The scene the track is played in: a level (1) or the endless run (2).</summary>
    public int scene = LevelScene;
    public List<float> values = new();

    public int Steps => values.Count;
    public float this[int step] => step >= 0 && step < values.Count ? values[step] : 0f;

    public static InputTrack Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToText());
    }

    /// <summary>Reads a track; a bad line throws FormatException naming the file and the line.</summary>
    public static InputTrack Parse(string text, string name = "track")
    {
        var t = new InputTrack();
        int? declaredSteps = null;
        bool haveLevel = false;
        var lines = text.Replace("\r", "").Split('\n');
        for (int ln = 0; ln < lines.Length; ln++)
        {
            string line = lines[ln];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line.Substring(0, hash);
            var words = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            string Where() => name + " line " + (ln + 1);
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
            foreach (var w in words)
            {
                int star = w.IndexOf('*');
                string vs = star < 0 ? w : w.Substring(0, star);
                int count = 1;
                if (!float.TryParse(vs, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || float.IsNaN(v) || v < -1f || v > 1f
                    || (star >= 0 && (!int.TryParse(w.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > 1_000_000)))
                    throw new FormatException(Where() + ": '" + w + "' is not a value from -1 to 1 with an optional *count");
                if (t.values.Count + count > 10_000_000) throw new FormatException(Where() + ": the track is too long");
                for (int i = 0; i < count; i++) t.values.Add(v);
            }
        }
        if (!haveLevel) throw new FormatException(name + ": the 'level' line is missing");
        if (t.level < 1) throw new FormatException(name + ": the level must be 1 or more");
        if (declaredSteps is int s && s != t.values.Count)
            throw new FormatException(name + ": 'steps' says " + s + " but the track holds " + t.values.Count);
        return t;
    }

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append("# Ragbounce input track: the Horizontal value of each fixed step of play, as value*count runs\n");
        sb.Append("level ").Append(level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (scene != LevelScene) sb.Append("scene ").Append(scene.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("steps ").Append(values.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        int onLine = 0;
        for (int i = 0; i < values.Count;)
        {
            int j = i;
            while (j < values.Count && values[j] == values[i]) j++;
            sb.Append(values[i].ToString("R", CultureInfo.InvariantCulture));
            if (j - i > 1) sb.Append('*').Append((j - i).ToString(CultureInfo.InvariantCulture));
            sb.Append(++onLine % 12 == 0 ? '\n' : ' ');
            i = j;
        }
        sb.Append('\n');
        return sb.ToString();
    }
}
