/*
 * Turns the argument array into one Options object in a single pass from left to right. Parse
 * matches each argument against the known options, and its local helpers pull the values that
 * follow; numbers go through ParseInt, and scene numbers through ParseScene first. The first bad
 * argument ends the pass with an ArgumentException, so a caller never gets a half-filled object.
 * An option that was not given keeps its field's default, and GameApp and LaunchFiles read null as
 * "not asked for". Named files are not opened here: LaunchFiles reads and checks them later.
 */
namespace Ragbounce;

/// <summary>The command line, parsed.</summary>
public sealed class Options
{
    public string DataDir;
    /// <summary>
    /// Null differs from 0: without a number GameApp picks the scene from the edit, watch or replay
    /// file, while a given number, even 0, wins over them.
    /// </summary>
    public int? Scene;
    /// <summary>
    /// -1 means no count was given. The command line cannot produce it, since Parse accepts 1 and
    /// up; LaunchFiles tests for a negative value to end a headless import without a viewer.
    /// </summary>
    public long Frames = -1;
    public string Screenshot;
    public bool Headless;
    public bool Help;
    public bool Version;
    public bool Verbose;
    public string Script;
    public string Replay;
    public string Record;
    public string Prove;
    public string Edit;
    public string Watch;
    /// <summary>A level key (Rookie3) and a file, for --export-run and --import-run.</summary>
    public string ExportKey, ExportFile, ImportKey, ImportFile;
    /// <summary>A board server to send won runs to and read the world boards from.</summary>
    public string Server;

    public const string Usage =
@"Usage: Ragbounce [options]
  --data-dir DIR     keep saves and logs in DIR (default: the user's data folder, or $RAGBOUNCE_DATA_DIR)
  --scene N          start in scene N (0 menu, 1 level, 2 endless, 3 sandbox: the rider and every hazard)
  --frames N         quit cleanly after N frames
  --screenshot FILE  save the last drawn frame as PNG before quitting
  --headless         run without a window
  --script FILE      play scripted input (clicks, keys, axes, screenshots) from FILE
  --replay FILE      play a recorded input track of a level (starts in that level)
  --record FILE      write the input of each level won by hand to FILE
  --edit FILE        open a map file in the level editor
  --prove FILE       search a winning line for a map file, headless (exit 0 proven, 1 not proven, 2 broken file);
                     with --record OUT the track is written to OUT
  --watch FILE       open a run (an input track) in the replay viewer
  --export-run KEY FILE  write the kept best run of KEY (a mode and level, such as Rookie3) to FILE
  --import-run KEY FILE  keep the run in FILE as KEY's (its ghost races it) and open it in the viewer
                     (with --headless and no --frames: keep it and exit)
  --server URL       send won best runs to the board server at URL (kept in the save; Settings switches it off)
  --verbose          echo every log line to standard error (by default only warnings and errors)
  --version          print the version and exit
  --help             show this help";

    /// <summary>Parses the arguments; throws ArgumentException with a one-line reason on a bad one.</summary>
    public static Options Parse(string[] args)
    {
        // A repeated option overwrites its earlier value, so the last one counts.
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index past the value, so the value is not read again as an
            // option. With "--frames 60 --headless", i goes from 0 to 1 here, and the loop then
            // steps to 2.
            string Next()
            {
                // A following "--" word counts as a missing value, so "--script --headless" is
                // refused. A single dash passes: "--frames -5" fails later, on its range.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException("option " + a + " needs a value");
                return args[++i];
            }
            // An unset shell variable gives an empty file name: refused here, not taken for the working folder.
            string FileName()
            {
                string v = Next();
                if (v.Length == 0) throw new ArgumentException("option " + a + " needs a file name, not an empty one");
                return v;
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Next();
                    // Blank would quietly mean the player's real data folder.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) throw new ArgumentException("option --data-dir needs a folder, not an empty name");
                    break;
                case "--scene": o.Scene = ParseScene(a, Next()); break;
                case "--frames": o.Frames = ParseInt(a, Next(), 1, int.MaxValue); break;
                case "--screenshot": o.Screenshot = FileName(); break;
                case "--headless": o.Headless = true; break;
                case "--script": o.Script = FileName(); break;
                case "--replay": o.Replay = FileName(); break;
                case "--record": o.Record = FileName(); break;
                case "--prove": o.Prove = FileName(); break;
                case "--edit": o.Edit = FileName(); break;
                case "--watch": o.Watch = FileName(); break;
                // The two calls must stay in this order, as each consumes the next argument: key,
                // then file. The key's form is not checked here.
                case "--export-run": o.ExportKey = Next(); o.ExportFile = FileName(); break;
                case "--import-run": o.ImportKey = Next(); o.ImportFile = FileName(); break;
                case "--server":
                    o.Server = Next();
                    if (WorldBoards.Parse(o.Server) == null) throw new ArgumentException("option --server needs an http:// or https:// address, not '" + o.Server + "'");
                    break;
                case "--verbose": o.Verbose = true; break;
                case "--version": o.Version = true; break;
                // Only sets a flag; parsing goes on, so a bad argument after it still throws.
                case "--help": case "-h": o.Help = true; break;
                default: throw new ArgumentException("unknown option " + a);
            }
        }
        return o;
    }

    /// <summary>A scene that exists, so a wrong number is refused before any file is made.</summary>
    static int ParseScene(string opt, string v)
    {
        int first = GameScenes.All.Min(s => s.index), last = GameScenes.All.Max(s => s.index);
        int n = ParseInt(opt, v, first, last);
        // The range check alone would let a gap through: with scenes 0, 1 and 3, the number 2 lies
        // within 0 to 3 but does not exist.
        if (!GameScenes.Exists(n)) throw new ArgumentException("there is no scene " + n);
        return n;
    }

    static int ParseInt(string opt, string v, int min, int max)
    {
        // A number too large for an int fails TryParse and gets the same message as text or a
        // value out of range. The bounds themselves are accepted.
        if (!int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new ArgumentException("option " + opt + " needs a whole number from " + min + " to " + max + ", not '" + v + "'");
        return n;
    }
}
