/*
 * Plays the requested number of levels back to back in one headless engine and adds wins, logged
 * errors, frame rate, live objects and heap size to the figures. Run sets the session and the
 * static Logic fields before it loads a scene, then PlayOne drives frames until the ride ends or
 * its cap is reached. The engine, its input overrides and the Logic fields outlive each level, so
 * whatever one level sets must be reset or overwritten for the next. Fixed seeds drive both the
 * engine and the choices made here.
 */
using System.Diagnostics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// Many levels in one process, one after another: replays where a track ships, random tilting otherwise,
/// mixed with retries, pauses, endless runs with continues and trips to the menu. Errors, live objects and
/// the managed heap are watched so leaks and faults show.
/// </summary>
public static class SoakBench
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// 45 seconds of play at 60 frames a second, 2700 frames; the waits made through Steps come on
    /// top.
    /// </summary>
    const int MaxFramesPerLevel = 60 * 45;

    public static void Run(Figures f, int levels)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragbounce-soak-" + Environment.ProcessId);
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        prefs.SetInt("COIN", 1_000_000);
        using var e = HeadlessGame.Create(prefs, seed: 7, dataDir: dir);
        e.Log.MemoryLimit = 200;
        var rnd = new Random(11);
        var tracks = LoadTracks();
        int errors = 0;
        // Each logged error is counted, but only the first five are printed.
        e.Log.Written += entry => { if (entry.Level == LogLevel.Error) { errors++; if (errors <= 5) Console.Error.WriteLine("soak error: " + entry.Message); } };

        e.Scenes.LoadImmediate(SceneId.Menu);
        Host.Step(e, 10);
        long frames = 0;
        var sw = Stopwatch.StartNew();
        var objects = new List<int>();
        var marks = new List<int>();
        var heap = new List<long>();
        int won = 0;
        for (int i = 0; i < levels; i++)
        {
            // Levels cycle through 1 to 12 while each tenth round is endless: i = 9 is endless, i
            // = 10 plays level 11, i = 12 level 1 again.
            int level = i % 12 + 1;
            bool endless = i % 10 == 9;
            tracks.TryGetValue(level, out var track);
            // A level with a track is replayed about two times in three. The draw happens only
            // when a track exists, so the set of tracks affects all later random choices.
            bool replay = !endless && track != null && rnd.Next(3) != 0;
            // Set even without a replay, so the previous level's track does not stay in the
            // session.
            e.SetSystem(new LevelSession { replay = replay ? track : null });
            Logic.NameMode = endless ? "Adventure" : "Classic";
            Logic.IdLevel = endless ? 10 : level;
            e.Scenes.LoadScene(endless ? 2 : 1);
            e.Frame(Frame); frames++;
            frames += PlayOne(e, rnd, replay, endless, ref won);
            if (rnd.Next(4) == 0) { e.Scenes.LoadScene(SceneId.Menu); frames += Steps(e, 5); }
            // With 250 levels the marks fall at 100, 200 and 250. The session is dropped and the
            // menu loaded first, so the counts are compared in the same state.
            if ((i + 1) % 100 == 0 || i + 1 == levels)
            {
                e.SetSystem<LevelSession>(null);
                e.Scenes.LoadScene(SceneId.Menu);
                frames += Steps(e, 5);
                // The second collection frees what the finalizers released after the first.
                GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
                marks.Add(i + 1);
                objects.Add(e.LiveObjectCount);
                heap.Add(GC.GetTotalMemory(true));
                Console.Error.WriteLine($"soak: {i + 1} levels, {e.LiveObjectCount} live objects, {GC.GetTotalMemory(false) / 1024} KiB heap, {errors} errors");
            }
        }
        sw.Stop();
        f.Add("soak_levels", levels);
        f.Add("soak_won", won);
        f.Add("soak_exceptions", errors);
        for (int k = 0; k < objects.Count; k++)
        {
            f.Add("soak_live_objects_" + marks[k], objects[k]);
            f.Add("soak_heap_kib_" + marks[k], heap[k] / 1024.0);
        }
        f.Add("soak_frames_per_s", frames / sw.Elapsed.TotalSeconds);
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static long Steps(Engine e, int n) { Host.Step(e, n, Frame); return n; }

    /// <summary>
    /// Returns the frames stepped, waits included, and raises won on a win.
    /// </summary>
    static long PlayOne(Engine e, Random rnd, bool replay, bool endless, ref int won)
    {
        var controls = e.Input.controls;
        long n = 0;
        bool paused = false, retried = false;
        int continues = 0;
        float tilt = 0f;
        for (int f = 0; f < MaxFramesPerLevel; f++)
        {
            // A fresh tilt from -1 up to 1 is drawn every 20 frames and held in between.
            if (!replay && f % 20 == 0) { tilt = (float)(rnd.NextDouble() * 2 - 1); controls.SetAxisOverride(OnScreenControls.Horizontal, tilt); }
            var hud = HUDManager.Instance;
            if (hud && f == 400 && rnd.Next(5) == 0) { hud.ShowPause(); paused = true; }
            if (hud && paused && f == 460) { hud.HidePause(); paused = false; }
            if (hud && !retried && f == 600 && rnd.Next(8) == 0) { retried = true; hud.Retry(); }
            e.Frame(Frame); n++;
            // The HUD is fetched again because the frame just run may have replaced it.
            if (Logic.IsEnd && HUDManager.Instance)
            {
                hud = HUDManager.Instance;
                if (hud.won) { won++; break; }
                // An endless run is continued twice; its third end falls through to the final
                // wait.
                if (endless && continues < 2)
                {
                    continues++;
                    n += Steps(e, 90);
                    hud.Continue();
                    n += Steps(e, 30);
                    continue;
                }
                n += Steps(e, 60);
                break;
            }
        }
        // Clears the override, or the last tilt would carry into the next level.
        controls.SetAxisOverride(OnScreenControls.Horizontal, null);
        return n;
    }

    /// <summary>
    /// Keyed by the level stored in the track, not by file name. Without the folder the map is
    /// empty and levels get random tilting.
    /// </summary>
    static Dictionary<int, InputTrack> LoadTracks()
    {
        var map = new Dictionary<int, InputTrack>();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "replays");
        if (!Directory.Exists(folder)) return map;
        // Level tracks only: the endless run's track plays in its own scene.
        foreach (var file in Directory.GetFiles(folder, "level*.txt"))
        {
            try { var t = InputTrack.Load(file); map[t.level] = t; }
            catch (Exception ex) when (ex is IOException or FormatException) { Console.Error.WriteLine("soak: skipped " + file + ": " + ex.Message); }
        }
        return map;
    }
}
