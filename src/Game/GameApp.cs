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
        GameStatics.Reset();
        GameScenes.Register(engine);
        return engine;
    }

    /// <summary>Problems the player should know of (a damaged save, no sound) go on the message banner.</summary>
    public static void ShowNoticesOnScreen(Engine engine)
    {
        foreach (var n in engine.Log.TakeNotices()) Notice.Show(n);
        engine.Log.Noticed += Notice.Show;
    }

    public static int Run(Options o)
    {
        if (o.Prove != null) return ProveCommand.Run(o.Prove, o.Record, Console.Out, Console.Error);
        string dataDir = DataFolder.Resolve(o.DataDir);
        InputScript script = null;
        if (o.Script != null)
        {
            try { script = InputScript.Parse(File.ReadAllText(o.Script), o.Script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine("Ragbounce: " + e.Message);
                return 2;
            }
        }
        InputTrack replay = null;
        if (o.Replay != null)
        {
            try { replay = InputTrack.Load(o.Replay); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine("Ragbounce: " + e.Message);
                return 2;
            }
        }
        LevelDocument edit = null;
        if (o.Edit != null)
        {
            try { edit = EditorFlow.ReadForEditing(o.Edit); }
            catch (MapFormatException e)
            {
                Console.Error.WriteLine("Ragbounce: " + e.Message);
                return 2;
            }
        }
        InputTrack watch = null;
        string watchName = null;
        try
        {
            int levels = new MapLibrary(MapLibrary.DefaultFolder).Count;
            if (o.ExportKey != null)
            {
                var t = RunShare.Export(dataDir, o.ExportKey, o.ExportFile);
                Console.WriteLine("Ragbounce: the kept run of " + o.ExportKey + " (" + t.Steps + " steps) was written to " + o.ExportFile);
                return 0;
            }
            if (o.ImportKey != null)
            {
                watch = RunShare.Import(dataDir, o.ImportKey, o.ImportFile, levels);
                watchName = o.ImportKey + ": " + Path.GetFileName(o.ImportFile);
            }
            else if (o.Watch != null)
            {
                watch = RunFile.Read(o.Watch, null, levels);
                watchName = Path.GetFileName(o.Watch);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine("Ragbounce: " + e.Message);
            return 2;
        }
        var bootLog = new Log();
        IBackend backend;
        if (o.Headless) backend = new NullBackend();
        else
        {
            try { backend = WindowBackend.Create(Program.Title, bootLog); }
            catch (Exception e)
            {
                Console.Error.WriteLine("Ragbounce: no window could be opened (" + e.Message + "); use --headless to run without one.");
                return 1;
            }
        }
        using var engine = CreateEngine(backend, dataDir);
        foreach (var e in bootLog.Entries) engine.Log.Write(e.Level, e.Message);
        // The window keeps writing to the log it was opened with.
        bootLog.Written += e => engine.Log.Write(e.Level, e.Message);
        engine.Log.StartEcho(o.Verbose ? LogLevel.Info : LogLevel.Warning);
        engine.Log.OpenFile(Path.Combine(dataDir, "ragbounce.log"));
        engine.Log.Info("Data folder: " + dataDir);
        if (!o.Headless && backend is IWindow window)
        {
            window.SetIcon(WindowIcon.Size, WindowIcon.Size, WindowIcon.Draw());
            WindowPrefs.Attach(engine);
        }
        engine.Script = script;
        if (replay != null || o.Record != null) engine.SetSystem(new LevelSession { replay = replay, recordFile = o.Record });
        if (replay != null)
        {
            bool endless = replay.scene == InputTrack.EndlessScene;
            Logic.IdLevel = endless ? 10 : replay.level;
            if (endless) Logic.NameMode = "Adventure";
        }
        if (watch != null) engine.SetSystem(new ReplayWatch { track = watch, title = watchName, back = ReplayWatch.Back.Menu });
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
        Host.Run(engine, o.Frames, o.Headless || replay != null ? 1f / 60f : null);
        if (o.Screenshot != null)
        {
            if (backend.SaveScreenshot(o.Screenshot)) engine.Log.Info("Screenshot saved: " + o.Screenshot);
            else engine.Log.Warning("No frame was drawn, so no screenshot was saved.");
        }
        return 0;
    }
}
