/*
 * Measures time, allocation and active effects per frame while three effect pools are triggered
 * every frame. Measure builds an engine on a backend whose drawing calls only bump a counter, then
 * lets the level rig supply the effects. Its local Frame function plays one effect of each kind
 * and advances the engine by a sixtieth of a second. Warm-up and measurement share that function
 * and its position counter, and Run stores the three averages as figures.
 */
using System.Numerics;
using System.Diagnostics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>Cost of a frame with the level's effect pools kept busy, and what it allocates.</summary>
public static class EffectsBench
{
    /// <summary>Draws nothing but counts the calls, so drawing code runs as it would in a window.</summary>
    sealed class CountingBackend : IBackend
    {
        public long calls;
        public bool Draws => true;
        public bool WindowShouldClose => false;
        public float FrameTime => 1f / 60f;
        public IAudioBackend Audio { get; } = new NullAudio();
        public void PollInput(InputState state) { }
        public void BeginFrame() { }
        public void EndFrame() { }
        public void FillRect(float x, float y, float w, float h, Color c) => calls++;
        public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c) => calls++;
        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c) => calls++;
        public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) => calls++;
        public void FillCircle(Vector2 center, float radius, Color c) => calls++;
        public void FillSector(Vector2 center, float radius, float startDeg, float endDeg, Color c) => calls++;
        public void FillRing(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color c) => calls++;
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color c) => calls++;
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => calls++;
        public void DrawText(string text, Vector2 pos, float size, Color c) => calls++;
        /// <summary>
        /// A fixed estimate of half the size per character, with no font involved: four characters
        /// at size 20 measure 40 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        public void PushClip(float x, float y, float w, float h) { }
        public void PopClip() { }
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    public static void Run(Figures f)
    {
        var (us, alloc, active) = Measure(frames: 3000);
        f.Add("particles_frame_us", us);
        f.Add("particles_alloc_bytes_per_frame", alloc);
        f.Add("particles_active_effects", active);
    }

    // 20 pooled effects, replayed the moment they free themselves, as a busy level would.
    static (double us, double alloc, double active) Measure(int frames)
    {
        var backend = new CountingBackend();
        using var e = new Engine(backend, seed: 1);
        var rig = LevelRig.Build(e, new LevelRigOptions { groundPoolSize = 7, hitPoolSize = 6 });
        var fx = rig.effects;
        var pools = new[] { fx.effectHitGround, fx.effectSaveGround, fx.effectHitZiduvezo };
        int n = 0;
        void Frame()
        {
            // Sweeps from -6 to 5.7 in steps of 0.3 and starts over every 40 frames, so the
            // effects do not all play in one place.
            float x = (n++ % 40) * 0.3f - 6f;
            var at = new Vector2(x, -2f);
            fx.PlayEffectHitGround(at);
            fx.PlayEffectSaveGround(at);
            fx.PlayEffectHitZiduvezo(at + new Vector2(0, 3));
            e.Frame(1f / 60f);
        }
        // Run before any counter is read, so first-use costs stay out of the averages.
        for (int i = 0; i < 600; i++) Frame();
        long activeSum = 0;
        // Created before the allocation reading so that the stopwatch object itself is not
        // counted.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++)
        {
            Frame();
            // Adds one for each active object in each frame; dividing by the frame count later
            // gives the average number alive at once. The scan sits inside the timed section, so
            // its time is part of the frame figure.
            foreach (var p in pools) foreach (var o in p.objectsPool) if (o.activeSelf) activeSum++;
        }
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMicroseconds / frames, (after - before) / (double)frames, activeSum / (double)frames);
    }
}
