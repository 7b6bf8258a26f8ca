using System.Diagnostics;
using Platform;

namespace Ragbounce;

/// <summary>
/// Re-simulates a track in a headless game of its own and records every step as a film. It runs in slices
/// between frames of the live game; its engine holds its own game state, so the live game never sees it.
/// </summary>
public sealed class FilmRecorder : IDisposable
{
    public const float FrameSeconds = ReplayRun.FrameSeconds;
    /// <summary>Steps recorded past the end of the input, for a crash that has not yet ended the run.</summary>
    public const int StepsAfterTrack = 150;

    public readonly Film film = new();
    readonly string _mapFolder;
    readonly string _mode;
    Engine _sim;
    string _dataDir;
    readonly Dictionary<Renderer, int> _slotOf = new();
    readonly HashSet<Transform> _riderRoots = new();
    TrackFrames _frames;

    public bool Done { get; private set; }
    /// <summary>Why the re-simulation stopped early, or null.</summary>
    public string Error { get; private set; }
    public float Progress => Done ? 1f : Math.Clamp(film.frames.Count / (float)(film.track.Steps + 1), 0f, 0.99f);

    public FilmRecorder(InputTrack track, string mapFolder = null, string mode = "Classic")
    {
        film.track = track;
        _mapFolder = mapFolder;
        _mode = mode;
    }

    /// <summary>Records the whole film at once (tests, tools).</summary>
    public static Film Record(InputTrack track, string mapFolder = null)
    {
        using var r = new FilmRecorder(track, mapFolder);
        while (!r.Advance(double.PositiveInfinity)) { }
        if (r.Error != null) throw new InvalidOperationException(r.Error);
        return r.film;
    }

    /// <summary>
    /// Goes on for about the given time; true once the film is complete and the re-simulation taken down. Each
    /// part that costs more than a few steps gets a call of its own: making the game, loading its level, and
    /// taking it down a few objects a call.
    /// </summary>
    public bool Advance(double budgetMs)
    {
        if (Done) return true;
        var sw = Stopwatch.StartNew();
        var live = Engine.Current;
        try
        {
            if (_sim == null) { MakeSim(); return false; }
            _sim.MakeCurrent();
            if (!_loaded) LoadSim();
            else if (!_filmed) Film(sw, budgetMs);
            else TakeDown(sw, budgetMs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Error = "The run could not be played back: " + e.Message;
            _filmed = Done = true;
            DisposeSim(inBackground: true);
        }
        finally { live?.MakeCurrent(); }
        return Done;
    }

    bool _loaded, _filmed, _trimmed;

    /// <summary>Whether the film is complete (the re-simulation may still be being taken down).</summary>
    public bool Filmed => _filmed;

    void MakeSim()
    {
        _dataDir = TempFiles.NewFilmFolder();
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        _sim = HeadlessGame.Create(prefs, seed: 1, dataDir: _dataDir, mapFolder: _mapFolder);
        _sim.SetSystem(new LevelSession { replay = film.track });
        _frames = new TrackFrames(_sim, film.track);
    }

    void LoadSim()
    {
        _loaded = true;
        bool endless = film.track.scene == InputTrack.EndlessScene;
        // The endless run is always entered as the tenth level of the Adventure mode.
        var state = GameState.Of(_sim);
        state.NameMode = endless ? "Adventure" : _mode;
        state.IdLevel = endless ? 10 : film.track.level;
        _sim.Scenes.LoadImmediate(film.track.scene);

        var cam = _sim.Render.MainCamera;
        if (cam) { film.skyTop = cam.backgroundTop; film.skyBottom = cam.backgroundBottom; }
        // The first frame may step already (a level begun unpaused): frame 0 is the world before it.
        Capture();
    }

    // What a frame of the re-simulation and the taking down of one object take, about (the latest, or a little less
    // than the estimate before): a call stops when the next one could take it past its time. A slow one now and
    // then (code compiled on first use) fades out of the estimate.
    double _frameMs, _rootMs;

    static double Estimate(double was, double now) => Math.Max(now, was * 0.75);

    // Half as much again as the estimate, and a little for the rest of the call: a part a little slower than its
    // estimate still ends within the time.
    static bool Fits(Stopwatch sw, double estimateMs, double budgetMs) => sw.Elapsed.TotalMilliseconds + 1.5 * estimateMs + 0.1 < budgetMs;

    void Film(Stopwatch sw, double budgetMs)
    {
        do
        {
            double at = sw.Elapsed.TotalMilliseconds;
            StepFrame();
            _frameMs = Estimate(_frameMs, sw.Elapsed.TotalMilliseconds - at);
        }
        while (!_filmed && Fits(sw, _frameMs, budgetMs));
    }

    /// <summary>Takes the re-simulation's objects down a few at a time; its folder goes on a worker.</summary>
    void TakeDown(Stopwatch sw, double budgetMs)
    {
        if (!_trimmed) { _trimmed = true; film.Trim(); }
        var roots = _sim.Roots;
        while (roots.Count > 0)
        {
            double at = sw.Elapsed.TotalMilliseconds;
            _sim.DestroyNow(roots[0]);
            _rootMs = Estimate(_rootMs, sw.Elapsed.TotalMilliseconds - at);
            if (!Fits(sw, _rootMs, budgetMs)) break;
        }
        if (roots.Count == 0) { DisposeSim(inBackground: true); Done = true; }
    }

    void StepFrame()
    {
        _frames.Next();
        long steps = _sim.Time.fixedStepCount;
        if (steps == 0)
        {
            // Before play starts the picture still moves (the camera's look at the goal): frame 0 is the last of it.
            film.frames.Clear();
            film.poses.Clear();
            film.particles.Clear();
            Capture();
        }
        // A frame of two steps shows its end for both (only a slow frame rate makes them).
        else while (film.LastStep < steps) Capture();
        var state = GameState.Of(_sim);
        var hud = state.hud;
        if (state.IsEnd)
        {
            film.won = hud != null && hud.won;
            film.lost = !film.won;
            _filmed = true;
        }
        else if (film.LastStep >= film.track.Steps + StepsAfterTrack) _filmed = true;
        // A run that never starts stepping (a refused map) has nothing to show.
        else if (_frames.Count > Math.Max((film.track.Steps + StepsAfterTrack) * 2L, film.track.frames?.Count ?? 0) + 1200)
        {
            Error = "The level of this run did not start.";
            _filmed = true;
        }
        if (steps == 0 && MapRefusal() is string why)
        {
            Error = why;
            _filmed = true;
        }
    }

    string MapRefusal()
    {
        foreach (var e in _sim.Log.Entries)
            if (e.Level == LogLevel.Error && e.Message.StartsWith("Map refused: ", StringComparison.Ordinal)) return e.Message;
        return null;
    }

    void Capture()
    {
        int first = film.poses.BeginStep();
        int before = film.poses.Count;
        FindRiderRoots();
        foreach (var r in _sim.FindObjectsOfType<Renderer>())
        {
            if (!r.visible || !r.enabled) continue;
            if (r is ParticleSystem ps && ps.particleCount == 0) continue;
            if (!_slotOf.TryGetValue(r, out int slot))
            {
                var s = SlotOf(r);
                if (s == null) continue;
                s.rider = _riderRoots.Contains(r.transform.root);
                slot = film.slots.Count;
                film.slots.Add(s);
                _slotOf[r] = slot;
            }
            var pose = PoseOf(r, slot);
            if (r is ParticleSystem sys) pose = WithParticles(pose, sys);
            film.poses.Add(pose);
        }
        var cam = _sim.Render.MainCamera;
        var state = GameState.Of(_sim);
        var score = state.hud ? state.hud._ScoreManager : null;
        film.frames.Add(new FilmFrame(first, film.poses.Count - before,
            cam ? cam.center : Vector2.Zero, cam ? cam.orthographicSize : 6f,
            score ? score.timer : 0f, state.countJump, WorldHash.Of(_sim)));
    }

    void FindRiderRoots()
    {
        var cp = _sim.FindObjectOfType<CreatePlayer>();
        if (cp && cp.currentPlayer) _riderRoots.Add(cp.currentPlayer.transform);
        // The foot and the parts leave the player's root on their first frame.
        foreach (var part in _sim.FindObjectsOfType<PogoContact>()) _riderRoots.Add(part.transform.root);
        foreach (var part in _sim.FindObjectsOfType<PartBody>()) _riderRoots.Add(part.transform.root);
    }

    static FilmSlot SlotOf(Renderer r) => r switch
    {
        ShapeRenderer s => new FilmSlot
        {
            kind = FilmSlot.Kind.Shape, sortingOrder = s.sortingOrder, shape = s.shape, radius = s.radius, points = s.points,
            localRotation = s.localRotation, outlineColor = s.outlineColor, outlineWidth = s.outlineWidth,
        },
        ShapeGroup g => new FilmSlot { kind = FilmSlot.Kind.Group, sortingOrder = g.sortingOrder, shapes = g.shapes },
        TextRenderer t => new FilmSlot { kind = FilmSlot.Kind.Text, sortingOrder = t.sortingOrder, text = t.text, height = t.height },
        SpringRenderer sp => new FilmSlot
        {
            kind = FilmSlot.Kind.Spring, sortingOrder = sp.sortingOrder, coils = sp.coils, width = sp.width, thickness = sp.thickness, shadow = sp.shadow,
        },
        BlastRenderer b => new FilmSlot { kind = FilmSlot.Kind.Blast, sortingOrder = b.sortingOrder },
        ParticleSystem p => new FilmSlot
        {
            kind = FilmSlot.Kind.Particles, sortingOrder = p.sortingOrder, look = p.look, startSize = p.startSize, endSize = p.endSize,
            startColor = p.startColor, endColor = p.endColor, streakLength = p.streakLength,
        },
        _ => null,
    };

    static FilmPose PoseOf(Renderer r, int slot)
    {
        var t = r.transform;
        var p = new FilmPose { slot = slot, position = t.position, rotation = t.rotation, scale = t.lossyScale, color = r.color };
        switch (r)
        {
            case ShapeRenderer s: p.a = s.size; p.b = s.offset; break;
            case SpringRenderer sp:
                p.a = t.TransformPoint(sp.localStart);
                p.b = sp.other != null ? sp.other.TransformPoint(sp.otherPoint) : p.a;
                p.scale = new Vector2(sp.bulge, 1f);
                break;
            case BlastRenderer b: p.a = new Vector2(b.effect ? b.effect.circleCollider2D.radius : 0f, b.fade); break;
        }
        return p;
    }

    ParticleSystem.View[] _scratch = new ParticleSystem.View[64];

    FilmPose WithParticles(FilmPose pose, ParticleSystem sys)
    {
        if (_scratch.Length < sys.particleCount) _scratch = new ParticleSystem.View[sys.particleCount * 2];
        int n = sys.GetParticles(_scratch);
        pose.first = film.particles.Count;
        pose.count = n;
        for (int i = 0; i < n; i++) film.particles.Add(_scratch[i]);
        return pose;
    }

    void DisposeSim(bool inBackground = false)
    {
        if (_sim != null)
        {
            try { _sim.Dispose(); } catch (Exception e) when (e is not OutOfMemoryException) { Error ??= "The run could not be played back: " + e.Message; }
            _sim = null;
        }
        if (_dataDir != null)
        {
            // Deleting a folder waits on the disk: in play it goes on a worker.
            string dir = _dataDir;
            _dataDir = null;
            if (inBackground) Task.Run(() => DeleteFolder(dir)); else DeleteFolder(dir);
        }
    }

    static void DeleteFolder(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public void Dispose() => DisposeSim();
}
