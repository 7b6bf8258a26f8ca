using Platform;

namespace Ragbounce;

/// <summary>Start-up: data folder, log, store, backend, scenes; then the frame loop.</summary>
public static class GameApp
{
    /// <summary>Makes a ready engine (scenes registered, store open) without starting a scene.</summary>
    public static Engine CreateEngine(IBackend backend, string dataDir, IPrefs prefs = null, int? seed = null)
    {
        var engine = new Engine(backend, seed) { DataDir = dataDir };
        if (Environment.GetEnvironmentVariable("RAGBOUNCE_LOG_STDERR") == "1") engine.Log.StartEcho();
        engine.Prefs = prefs ?? PrefsStore.Open(dataDir, engine.Log);
        GameScenes.Register(engine);
        return engine;
    }

    /// <summary>Problems the player should know of (a damaged save, no sound) go on the message banner.</summary>
    public static void ShowNoticesOnScreen(Engine engine)
    {
        foreach (var n in engine.Log.TakeNotices()) Notice.Show(n);
        engine.Log.Noticed += Notice.Show;
    }

    /// <summary>The shipped font every window draws its text with.</summary>
    public static string FontFile => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");

    /// <summary>RAGBOUNCE_SUPERSAMPLE=on or off forces supersampling; anything else leaves the choice to the backend.</summary>
    public static SupersampleChoice SupersampleFromEnvironment() => ParseSupersample(Environment.GetEnvironmentVariable("RAGBOUNCE_SUPERSAMPLE"));

    internal static SupersampleChoice ParseSupersample(string value) =>
        value?.Trim().ToLowerInvariant() switch
        {
            "on" or "1" or "2" => SupersampleChoice.On,
            "off" or "0" => SupersampleChoice.Off,
            _ => SupersampleChoice.Auto,
        };

    /// <summary>A window for the game: its font, supersampling as asked, frames kept when screenshots will be saved.</summary>
    public static IBackend OpenWindow(Log log, bool keepFrames)
    {
        var backend = WindowBackend.Create(Program.Title, log, FontFile);
        if (backend is RaylibBackend rb)
        {
            rb.Supersample = SupersampleFromEnvironment();
            rb.KeepFrames = keepFrames;
        }
        return backend;
    }

    /// <summary>
    /// Builds the menu in a throwaway engine with no window, no store and no data folder, and draws it twice into
    /// nothing. Only the compiled code, the made sounds and the text drawn (by size) stay.
    /// </summary>
    static TextUse WarmUp()
    {
        var text = new TextUse();
        try
        {
            using var e = new Engine(new NullBackend { Draws = true, TextUse = text }) { Prefs = new MemoryPrefs() };
            e.Log.MemoryLimit = 100;
            GameScenes.Register(e);
            e.Scenes.LoadImmediate(SceneId.Menu);
            Host.Step(e, 2);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start: whatever went wrong shows again, and is reported, in the real start.
        }
        return text;
    }

    public static int Run(Options o)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (o.Prove != null) return ProveCommand.Run(o.Prove, o.Record, Console.Out, Console.Error, cancel: ParentWatch.Start());
        var files = LaunchFiles.Read(o, Console.Out, Console.Error);
        if (files.exit is int done) return done;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TempFiles.RemoveOwn();
        try { return Play(o, files, started); }
        finally { TempFiles.RemoveOwn(); }
    }

    static int Play(Options o, LaunchFiles files, long started)
    {
        string dataDir = files.dataDir;
        var script = files.script;
        var replay = files.replay;
        var edit = files.edit;
        var watch = files.watch;
        string watchName = files.watchName;
        string replayMaps = files.replayMaps, watchMaps = files.watchMaps;
        string lockWarning = files.lockWarning;
        using var heldFolder = files.folderLock;
        var bootLog = new Log();
        if (lockWarning != null) bootLog.Warning(lockWarning);
        // While the window opens (most of it the driver's own work), the save is opened, the icon drawn and the
        // menu built once without a window, so its code is compiled and its sounds made by the time the real one is.
        var prefsLog = new Log();
        var prefsOpening = Task.Run(() => PrefsStore.Open(dataDir, prefsLog));
        bool toMenu = (o.Scene ?? 0) == 0 && replay == null && watch == null && edit == null;
        if (!o.Headless) Task.Run(SoundBank.Get); // the sounds are made beside the warm-up, which needs them late
        var warming = !o.Headless && toMenu ? Task.Run(WarmUp) : Task.FromResult(new TextUse());
        var logFile = Task.Run(() =>
        {
            var file = Log.PrepareFile(Path.Combine(dataDir, "ragbounce.log"));
            _ = Console.Error; // the console's writer is made here, not on the main thread before the first frame
            return file;
        });
        var icon = o.Headless ? null : Task.Run(WindowIcon.Draw);
        var temporarySwept = Task.Run(TempFiles.SweepStaleTemporary);
        IBackend backend;
        if (o.Headless) backend = new NullBackend();
        else
        {
            bool keepFrames = o.Screenshot != null || script?.Steps.Any(s => s.action == "screenshot") == true;
            try { backend = OpenWindow(bootLog, keepFrames); }
            catch (Exception e)
            {
                string why = "Ragbounce: no window could be opened (" + e.Message + "); use --headless to run without one.";
                Console.Error.WriteLine(why);
                // The log file is open already: it says why too, rather than standing empty.
                using var failed = new Log();
                failed.OpenFile(logFile.Result);
                failed.Error(why);
                return 1;
            }
        }
        var textUse = warming.Result;
        // The menu's text is rasterised on workers while the engine is made and the scene built.
        if (backend is IWindow opened) opened.PrepareText(textUse);
        using var engine = CreateEngine(backend, dataDir, prefsOpening.Result);
        engine.Log.Append(prefsLog);
        foreach (var e in bootLog.Entries) engine.Log.Write(e.Level, e.Message);
        // The window keeps writing to the log it was opened with.
        bootLog.Written += e => engine.Log.Write(e.Level, e.Message);
        engine.Log.StartEcho(o.Verbose ? LogLevel.Info : LogLevel.Warning);
        engine.Log.OpenFile(logFile.Result);
        engine.Log.Info("Data folder: " + dataDir);
        TempFiles.Tidy(engine, temporarySwept);
        WorldBoards.Start(engine, o.Server);
        if (!o.Headless && backend is IWindow window)
        {
            window.SetIcon(WindowIcon.Size, WindowIcon.Size, icon.Result);
            WindowPrefs.Attach(engine);
            window.PrepareText(textUse); // again, should the saved size differ
        }
        engine.Script = script;
        // The live game holds its clock for a hit-stop; a replay on fixed frames plays straight through.
        engine.HoldsFrames = !o.Headless && replay == null;
        if (replay != null || o.Record != null) engine.SetSystem(new LevelSession { replay = replay, recordFile = o.Record });
        if (replay != null)
        {
            bool endless = replay.scene == InputTrack.EndlessScene;
            Logic.IdLevel = endless ? 10 : replay.level;
            if (endless) Logic.NameMode = "Adventure";
        }
        // A track that names its map plays on it, keeping nothing and paying nothing.
        if (replayMaps != null) engine.SetSystem(new CustomPlay { library = new MapLibrary(replayMaps), before = LevelSession.For(engine) });
        if (watch != null) engine.SetSystem(new ReplayWatch { track = watch, title = watchName, back = ReplayWatch.Back.Menu, mapFolder = watchMaps });
        if (edit != null) EditorSession.Open(engine, edit, new MyLevels(dataDir, engine.Log), 0, Path.GetFullPath(o.Edit));
        int first = o.Scene ?? (edit != null ? EditorSession.SceneIndex : watch != null ? ViewerScene.BuildIndex : replay?.scene ?? 0);
        if (!engine.Scenes.Has(first))
        {
            Console.Error.WriteLine("Ragbounce: there is no scene " + first);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        engine.Scenes.LoadImmediate(first);
        ShowNoticesOnScreen(engine);
        // A replay runs on the fixed frame it was made with, so it plays out exactly as recorded.
        Host.Run(engine, o.Frames, o.Headless || replay != null ? 1f / 60f : null, n =>
        {
            // From the process's start, the runtime's own start-up included.
            if (n == 1 && backend.Draws) engine.Log.Info("First frame drawn " + (ProcessClock.SinceStart() ?? System.Diagnostics.Stopwatch.GetElapsedTime(started)).TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after start.");
        });
        if (o.Screenshot != null)
        {
            if (backend.SaveScreenshot(o.Screenshot)) engine.Log.Info("Screenshot saved: " + o.Screenshot);
            else engine.Log.Warning("No frame was drawn, so no screenshot was saved.");
        }
        return 0;
    }
}
