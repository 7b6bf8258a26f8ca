using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>
/// The level being edited and how it is shown, kept on the engine while the editor goes to a test play and back.
/// A level is either one of the player's own (a number in their list) or a file opened by path.
/// </summary>
public sealed class EditorSession
{
    public const int SceneIndex = SceneId.Editor;
    /// <summary>Test plays keep their scores apart from the player's own levels.</summary>
    public const string TestModeName = "EDITOR TEST";

    public LevelDocument doc;
    public MyLevels levels;
    /// <summary>The level's number in the player's list, or 0 for a file opened by path.</summary>
    public int number;
    /// <summary>A file opened by path (`--edit FILE`).</summary>
    public string path;
    public Vector2 viewCenter;
    public float viewSize = 8f;
    public bool testing;
    /// <summary>Not shown yet: the first view fits the whole level; coming back from a test play keeps the view.</summary>
    public bool fitOnOpen = true;

    public static EditorSession For(Engine e) => e.GetSystem<EditorSession>();

    /// <summary>Where the level is saved.</summary>
    public string SavePath => path ?? levels.MapPath(number);
    public string Title => (doc.map.name ?? "") + (number > 0 ? "  (MY LEVELS #" + number.ToString(CultureInfo.InvariantCulture) + ")" : "  (" + Path.GetFileName(path) + ")");

    public static EditorSession Open(Engine e, LevelDocument doc, MyLevels levels, int number, string path = null)
    {
        var s = new EditorSession { doc = doc, levels = levels, number = number, path = path };
        e.SetSystem(s);
        return s;
    }

    /// <summary>Saves the level if the map reader accepts it; the problem otherwise.</summary>
    public string Save()
    {
        if (doc.problem is MapProblem p) return "Not saved: " + ProblemWords.Say(p, doc.map);
        try
        {
            if (path != null) AtomicFile.WriteAllText(path, doc.Text);
            else levels.Save(number, doc.Text);
            doc.MarkSaved();
            return "Saved.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "Not saved: " + ex.Message;
        }
    }

    /// <summary>The level's proof if it has one for the map as saved.</summary>
    public InputTrack Proof() => !doc.dirty ? MyLevels.Proof(SavePath) : null;

    /// <summary>The level number a proof and a test play use: its number in the list, or what its file name says.</summary>
    public int PlayNumber => number > 0 ? number : ProveCommand.LevelNumberOf(path);

    /// <summary>
    /// The folder a test play reads its map from: the level as it stands, saved or not, its rider's start moved to
    /// <paramref name="start"/> when one is given (the level itself, and its proof, keep theirs).
    /// </summary>
    public string WriteTestMap(Vector2? start = null)
    {
        var map = doc.map;
        if (start is Vector2 at) { map = EditorPieces.Copy(map); map.spawn = at; }
        return PlayedMaps.Folder(levels.dataDir, MapWriter.Write(map), PlayNumber);
    }
}
