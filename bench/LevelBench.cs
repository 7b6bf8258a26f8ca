using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>A whole headless frame of a running level over a replayed track, and loading the level scene.</summary>
public static class LevelBench
{
    public static void Run(Figures f)
    {
        var (median, p99) = FrameUs();
        f.Add("level_frame_us_median", median);
        f.Add("level_frame_us_p99", p99);
        f.Add("level_load_ms", LoadMs());
        var maps = MapsAgainstAether();
        var one = maps[0];
        f.Add("level1_load_ms", one.ours);
        f.Add("level1_bare_aether_ms", one.bare);
        f.Add("level1_load_over_bare_aether", one.ours / one.bare);
        f.Add("level1_load_over_bare_aether_build_only", one.ours / one.buildOnly);
        var worst = maps.MaxBy(m => m.ours / m.bare);
        f.Add("level_load_over_bare_aether_max", worst.ours / worst.bare);
        f.Add("level_load_over_bare_aether_max_map", worst.map);
        var (all, numbered) = AllocPerFrame();
        f.Add("alloc_bytes_per_frame_level", all);
        f.Add("alloc_bytes_per_frame_level_maps", numbered);
    }

    /// <summary>
    /// Managed bytes a frame over every shipped track in play (blasts, knocks and fire included; the load and the
    /// result aside), drawing into nothing; and over the numbered maps alone, without the endless run. Each track
    /// plays twice and the second counts: the first compiles the code and makes its static parts.
    /// </summary>
    static (double all, double maps) AllocPerFrame()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "replays");
        long bytes = 0, mapBytes = 0;
        int frames = 0, mapFrames = 0;
        foreach (var file in Directory.GetFiles(folder, "*.txt").Order())
        {
            var track = InputTrack.Load(file);
            ReplayRun.AllocatedInPlay(track);
            var (b, n, _) = ReplayRun.AllocatedInPlay(track);
            bytes += b; frames += n;
            if (track.scene != InputTrack.EndlessScene) { mapBytes += b; mapFrames += n; }
        }
        return (bytes / (double)Math.Max(1, frames), mapBytes / (double)Math.Max(1, mapFrames));
    }

    /// <summary>
    /// A snapshot of what BuildBare needs, independent of the engine's world, which is reloaded
    /// while the copies are still in use.
    /// </summary>
    readonly record struct BodyCopy(BodyType type, nkast.Aether.Physics2D.Common.Vector2 position, float rotation, FixtureCopy[] fixtures);
    readonly record struct FixtureCopy(Shape shape, float friction, float restitution, bool sensor, Category categories, Category collidesWith);

    readonly record struct MapLoad(int map, double ours, double bare, double buildOnly);

    /// <summary>
    /// Loading each shipped map's level scene against a bare Aether program loading the same map: reading the
    /// map file, parsing its JSON (every value visited) and building the same bodies and fixtures our load made
    /// (the map, the rider and the scene's own) straight into a fresh world. The bare side makes no joints, so it is
    /// the lower bound. Both taken warm (played until the JIT has settled), interleaved, medians of 21 per map;
    /// also the bare build alone, without the file.
    /// </summary>
    static List<MapLoad> MapsAgainstAether()
    {
        using var e = GameApp.CreateEngine(new NullBackend(), Path.GetTempPath(), new MemoryPrefs());
        e.Prefs.SetInt(TutorialManager.Key, 1);
        var library = MapLibrary.For(e);
        var copies = new List<(int map, string file, BodyCopy[] bodies)>();
        for (int map = 1; map <= library.Count; map++)
        {
            Logic.IdLevel = map;
            e.Scenes.LoadImmediate(SceneId.Level);
            var bodies = PhysicsWorld.Of(e).aetherWorld.BodyList.Select(b => new BodyCopy(b.BodyType, b.Position, b.Rotation,
                b.FixtureList.Select(x => new FixtureCopy(x.Shape.Clone(), x.Friction, x.Restitution, x.IsSensor, x.CollisionCategories, x.CollidesWith)).ToArray())).ToArray();
            copies.Add((map, library.PathFor(map), bodies));
        }
        void Round(int map, BodyCopy[] bodies, string file, out double ours, out double bare, out double buildOnly)
        {
            Logic.IdLevel = map;
            var sw = Stopwatch.StartNew();
            e.Scenes.LoadImmediate(SceneId.Level);
            ours = sw.Elapsed.TotalMilliseconds;
            Host.Step(e, 2);
            sw.Restart();
            GC.KeepAlive(BareLoad(file, bodies));
            bare = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            GC.KeepAlive(BuildBare(bodies));
            buildOnly = sw.Elapsed.TotalMilliseconds;
        }
        WarmUntilCompiled(() => { foreach (var c in copies) Round(c.map, c.bodies, c.file, out _, out _, out _); });
        var result = new List<MapLoad>();
        foreach (var c in copies)
        {
            var ours = new List<double>(); var bare = new List<double>(); var build = new List<double>();
            for (int i = 0; i < 21; i++)
            {
                Round(c.map, c.bodies, c.file, out double o, out double b, out double bo);
                ours.Add(o); bare.Add(b); build.Add(bo);
            }
            ours.Sort(); bare.Sort(); build.Sort();
            result.Add(new MapLoad(c.map, ours[10], bare[10], build[10]));
        }
        return result;
    }

    /// <summary>What a bare program does to load a map: read the file, parse it, build its bodies.</summary>
    static World BareLoad(string file, BodyCopy[] bodies)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file), s_json);
        GC.KeepAlive(Visit(doc.RootElement));
        return BuildBare(bodies);
    }

    static readonly System.Text.Json.JsonDocumentOptions s_json = new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static double Visit(System.Text.Json.JsonElement el)
    {
        double sum = 0;
        switch (el.ValueKind)
        {
            case System.Text.Json.JsonValueKind.Object: foreach (var p in el.EnumerateObject()) sum += Visit(p.Value); break;
            case System.Text.Json.JsonValueKind.Array: foreach (var v in el.EnumerateArray()) sum += Visit(v); break;
            case System.Text.Json.JsonValueKind.Number: sum += el.GetDouble(); break;
            case System.Text.Json.JsonValueKind.String: sum += el.GetString()!.Length; break;
        }
        return sum;
    }

    static World BuildBare(BodyCopy[] bodies)
    {
        var w = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, PhysicsWorld.DefaultGravity));
        foreach (var b in bodies)
        {
            var body = w.CreateBody(b.position, b.rotation, b.type);
            foreach (var x in b.fixtures)
            {
                // Cloned again so that each round's world has its own shapes; the cost of cloning
                // is part of the bare time.
                var f = body.CreateFixture(x.shape.Clone());
                f.Friction = x.friction; f.Restitution = x.restitution; f.IsSensor = x.sensor;
                f.CollisionCategories = x.categories; f.CollidesWith = x.collidesWith;
            }
        }
        return w;
    }

    /// <summary>
    /// The longest shipped track (the hardest level): every frame of play, after the ready phase. Taken warm in
    /// every reading: the track is played until the JIT has finished with the frame's code (a run's median no
    /// faster than the one before), and only the runs after that are timed.
    /// </summary>
    static (double median, double p99) FrameUs()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "replays");
        var track = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "level*.txt").Select(InputTrack.Load).OrderByDescending(t => t.level).FirstOrDefault()
            : null;
        if (track == null) return (double.NaN, double.NaN);
        WarmUntilCompiled(() => PlayTimed(track));
        var times = new List<double>();
        for (int run = 0; run < 2; run++) times.AddRange(PlayTimed(track));
        times.Sort();
        return (times[times.Count / 2], times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]);
    }

    /// <summary>
    /// Runs the work until the JIT has compiled nothing new for half a second of it (tiered compilation moves hot
    /// code up in batches, each after a quiet spell, so a run's speed alone can sit on a plateau for a while).
    /// </summary>
    internal static void WarmUntilCompiled(Action work)
    {
        var total = Stopwatch.StartNew();
        long count = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quiet = Stopwatch.StartNew();
        while (total.Elapsed.TotalSeconds < 60)
        {
            work();
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != count) { count = now; quiet.Restart(); }
            else if (quiet.Elapsed.TotalMilliseconds >= 500) break;
        }
    }

    static List<double> PlayTimed(InputTrack track)
    {
        var times = new List<double>();
        using var e = ReplayRun.Start(track);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        var sw = new Stopwatch();
        ReplayRun.Play(e, 120f, _ => sw.Restart(), _ => times.Add(sw.Elapsed.TotalMicroseconds));
        return times;
    }

    static double LoadMs()
    {
        using var e = HeadlessGame.Create();
        e.Prefs.SetInt(TutorialManager.Key, 1);
        var times = new List<double>();
        for (int i = 0; i < 21; i++)
        {
            Logic.IdLevel = 1 + i % Math.Max(1, new MapLibrary(MapLibrary.DefaultFolder).Count);
            var sw = Stopwatch.StartNew();
            e.Scenes.LoadImmediate(SceneId.Level);
            sw.Stop();
            if (i > 0) times.Add(sw.Elapsed.TotalMilliseconds);
            Host.Step(e, 2);
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
