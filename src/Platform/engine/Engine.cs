namespace Platform;

/// <summary>One running game: objects, life cycle, frame loop, time, scenes and services.</summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] static Engine s_current;
    /// <summary>The engine running on this thread (game code's static facades reach it here).</summary>
    public static Engine Current => s_current;

    public readonly Log Log = new();
    public readonly TimeState Time = new();
    public readonly ResourceRegistry Resources = new();
    public readonly RandomSource Random;
    public readonly SceneLoader Scenes;
    public readonly CoroutineScheduler Coroutines;
    public readonly InputState Input = new();
    public readonly UISystem UI;
    public readonly RenderSystem Render;
    public readonly AudioSystem Audio;
    public IPrefs Prefs { get; set; } = new MemoryPrefs();
    public IBackend Backend { get; private set; }
    public RuntimePlatform platform { get; set; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    /// <summary>Folder for saves, logs and service records.</summary>
    public string DataDir { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Scripted input laid over the devices' (unattended runs).</summary>
    public InputScript Script { get; set; }
    /// <summary>The game's own state, owned with this engine; the engine layer never looks inside it.</summary>
    public object GameState { get; set; }
    public event Action Quitting;
    /// <summary>Raised each frame once input is read, before the fixed steps (a re-simulation sets here what the player's presses set).</summary>
    public event Action InputRead;

    // Room for a level and its effects from the start: the lists grow by doubling, which would allocate in play.
    readonly List<GameObject> _roots = new(256);
    readonly List<GameObject> _building = new();
    int _buildDepth;
    readonly List<Component> _updaters = new(256), _fixedUpdaters = new(128), _lateUpdaters = new(64), _startQueue = new(256);
    readonly List<IFrameTick> _ticks = new();
    readonly List<IFixedStepSystem> _fixedSystems = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject obj, double at)> _delayedDestroy = new();
    readonly Dictionary<Type, object> _systems = new();
    bool _listsDirty;
    const int OvUpdate = 1, OvFixed = 2, OvLate = 4;
    // The life-cycle calls a type overrides: the base ones do nothing, so the rest are not made.
    const int OvAwake = 8, OvEnable = 16, OvDisable = 32, OvDestroy = 64;

    public Engine(IBackend backend = null, int? seed = null)
    {
        Random = new RandomSource(seed);
        Scenes = new SceneLoader(this);
        Coroutines = new CoroutineScheduler(this);
        UI = new UISystem(this);
        Render = new RenderSystem(this);
        Audio = new AudioSystem(this);
        Backend = backend ?? new NullBackend();
        MakeCurrent();
        Audio.Init(Backend.Audio);
    }

    /// <summary>Makes this engine the one the static facades reach on this thread.</summary>
    public void MakeCurrent() => s_current = this;

    public int LiveObjectCount { get { int n = 0; foreach (var r in _roots) n += CountTree(r); return n; } }
    static int CountTree(GameObject g) { int n = 1; var kids = g.transform._children; if (kids != null) foreach (var c in kids) n += CountTree(c.gameObject); return n; }
    public IReadOnlyList<GameObject> Roots => _roots;

    // The system asked for last: colliders, bodies and joints each ask for the physics world while a scene is built.
    Type _lastSystemType;
    object _lastSystem;

    public T GetSystem<T>() where T : class
    {
        var t = typeof(T);
        if (ReferenceEquals(t, _lastSystemType)) return (T)_lastSystem;
        if (!_systems.TryGetValue(t, out var s)) return null;
        _lastSystemType = t;
        _lastSystem = s;
        return (T)s;
    }

    public void SetSystem<T>(T system) where T : class
    {
        _systems[typeof(T)] = system;
        if (ReferenceEquals(typeof(T), _lastSystemType)) _lastSystem = system;
    }
    /// <summary>The system of that type, made and registered on first use.</summary>
    public T GetOrAddSystem<T>(Func<Engine, T> make) where T : class
    {
        var s = GetSystem<T>();
        if (s == null) SetSystem(s = make(this));
        return s;
    }
    public void AddFixedSystem(IFixedStepSystem s) { if (!_fixedSystems.Contains(s)) _fixedSystems.Add(s); }
    internal void AddTick(IFrameTick t) => _ticks.Add(t);

    /// <summary>Asks the host to stop after this frame; the store is saved on the way out.</summary>
    public void Quit() => QuitRequested = true;

    void RunScriptEnd()
    {
        var shots = Script.TakeScreenshots();
        if (shots != null)
            foreach (var f in shots)
            {
                if (Backend.SaveScreenshot(f)) Log.Info("Screenshot saved: " + f);
                else Log.Warning("No frame was drawn, so no screenshot was saved: " + f);
            }
        if (Script.QuitRequested) Quit();
    }

    internal void RaiseQuitting()
    {
        try { Quitting?.Invoke(); } catch (Exception e) { LogException(e); }
        try { Prefs.Save(); } catch (Exception e) { Log.Error("Saving preferences on quit failed: " + e.Message); }
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>
    /// Whether this engine may hold its clock for a hit-stop. Only the live game does: its frames are kept as
    /// the game saw them, so a run played again (viewer, ghost, tests) steps exactly alike without holding.
    /// </summary>
    public bool HoldsFrames { get; set; }
    float _hold;

    /// <summary>A hit-stop: for that many real seconds no part of the game's clock moves and frames only draw.</summary>
    public void HoldFrames(float realSeconds) { if (HoldsFrames) _hold = Math.Max(_hold, realSeconds); }
    /// <summary>Real seconds of hold still to come.</summary>
    public float HoldLeft => _hold;

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        var t = Time;
        float real = Math.Clamp(unscaledDelta, 0f, TimeState.MaxUnscaledDelta);
        if (_hold > 0f)
        {
            // The held span is taken out of the frame before anything sees it: no step, wait or timer counts it.
            float held = Math.Min(_hold, real);
            _hold -= held;
            real -= held;
            Audio.Update(held);
            if (real <= 0f) { DrawOnly(); return; }
        }
        t.unscaledDeltaTime = real;
        t.frameDeltaTime = real * t.timeScale;
        t.timeAsDouble += t.frameDeltaTime;
        t.unscaledTimeAsDouble += real;
        t.frameCount++;

        // 1. input
        Input.BeginPoll();
        Backend.PollInput(Input);
        Script?.Apply(Input, t.frameCount, Input.controls, this);
        UI.ProcessPointer();
        UI.ProcessText(real);
        UI.ProcessFocus(real);
        Input.EndPoll(real);
        InputRead?.Invoke();

        // 2. fixed steps
        t.accumulator += real * t.timeScale;
        long fixedStart = System.Diagnostics.Stopwatch.GetTimestamp(), stepsBefore = t.fixedStepCount;
        while (t.timeScale > 0f && t.accumulator >= t.fixedDeltaTime)
        {
            float step = t.fixedDeltaTime;
            t.inFixedStep = true;
            try
            {
                RunList(_fixedUpdaters, OvFixed);
                for (int i = 0; i < _fixedSystems.Count; i++)
                {
                    try { _fixedSystems[i].Step(step); } catch (Exception e) { LogException(e); }
                }
                t.fixedTimeAsDouble += step;
                t.fixedStepCount++;
                Coroutines.Resume(WaitKind.FixedStep);
            }
            finally { t.inFixedStep = false; }
            t.accumulator -= step;
        }
        t.fixedStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - fixedStart;
        // A paused world sees no taps either way; only a running one that skipped its step this frame waits for the next.
        Input.AfterSteps(t.timeScale > 0f ? (int)(t.fixedStepCount - stepsBefore) : 1);

        // 3. start, update
        RunStarts();
        RunList(_updaters, OvUpdate);

        // 4. sequences and delayed calls
        Coroutines.Resume(WaitKind.NextFrame);
        Coroutines.RunInvokes();
        RunDelayedDestroys();

        // 5. animators, late update
        for (int i = 0; i < _ticks.Count; i++)
        {
            var k = _ticks[i];
            if (!k.TickAlive) continue;
            try { k.Tick(); } catch (Exception e) { LogException(e); }
        }
        RunList(_lateUpdaters, OvLate);
        Audio.Update(real);

        // 6. draw
        if (Backend.Draws)
        {
            Backend.BeginFrame();
            Render.DrawWorld();
            UI.Draw();
            Backend.EndFrame();
        }
        else Render.Compact(); // without drawing, the renderers taken out would stay listed, and their scenes alive

        // 7. end of frame
        Coroutines.Resume(WaitKind.EndOfFrame);
        FlushDestroys();
        Scenes.EndOfFrame();
        Compact();
        if (Script != null) RunScriptEnd();
    }

    void DrawOnly()
    {
        if (!Backend.Draws) return;
        Backend.BeginFrame();
        Render.DrawWorld();
        UI.Draw();
        Backend.EndFrame();
    }

    void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        int n = _startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            if (c == null || c._destroyed || c._started) { _startQueue[i] = null; continue; }
            if (!c.isActiveAndEnabled) continue;
            c._started = true;
            _startQueue[i] = null;
            try { c.Start(); } catch (Exception e) { LogException(e); }
        }
        _startQueue.RemoveAll(static c => c == null);
    }

    void RunList(List<Component> list, int kind)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c._destroyed || !c._started || !c.enabled || !c.gameObject._activeInHierarchy) continue;
            try
            {
                if (kind == OvUpdate) c.Update();
                else if (kind == OvFixed) c.FixedUpdate();
                else c.LateUpdate();
            }
            catch (Exception e) { LogException(e); }
        }
    }

    internal void LogException(Exception e) => Log.Error(e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);

    void Compact()
    {
        // Finished sequences go every frame, so a long run without destruction does not pile them up.
        Coroutines.Compact();
        if (!_listsDirty) return;
        _listsDirty = false;
        _updaters.RemoveAll(static c => c._destroyed);
        _fixedUpdaters.RemoveAll(static c => c._destroyed);
        _lateUpdaters.RemoveAll(static c => c._destroyed);
        _ticks.RemoveAll(static k => !k.TickAlive);
    }

    public void Dispose()
    {
        // The objects' last calls reach this engine, whichever was current; that one is current again after.
        var previous = s_current;
        s_current = this;
        try
        {
            foreach (var r in _roots.ToArray()) DestroyNow(r);
            Coroutines.Clear();
            Audio.Dispose();
            Backend.Dispose();
            Prefs.Dispose();
            Log.Dispose();
        }
        finally { s_current = previous == this ? null : previous; }
    }
}
