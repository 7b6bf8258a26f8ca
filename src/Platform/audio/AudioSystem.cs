/*
 * Holds the audio device in use, starting with a silent one so callers have something to call
 * before Init. Init swaps in the given backend and falls back to silence if opening fails or
 * throws.
 */
namespace Platform;

/// <summary>Engine side of audio: opens the device once and hands clips to it.</summary>
public sealed class AudioSystem : IDisposable
{
    readonly Engine _engine;
    public IAudioBackend Device { get; private set; } = new NullAudio();
    public bool Available => Device.IsReady;

    internal AudioSystem(Engine e) { _engine = e; }

    internal void Init(IAudioBackend device)
    {
        Device = device ?? new NullAudio();
        // Tests the argument, not Device: a null argument goes on to Open, which answers false and
        // leads to the notice.
        if (device is NullAudio { Quiet: true }) return; // headless: silence is expected, not worth a warning
        bool ok;
        try { ok = Device.Open(); }
        catch (Exception ex) { ok = false; _engine.Log.Warning("Audio: " + ex.Message); }
        if (!ok)
        {
            _engine.Log.Notify(LogLevel.Warning, "No sound device could be opened; the game runs silently.");
            Device = new NullAudio();
        }
    }

    internal int Handle(AudioClip clip)
    {
        if (clip == null || !Device.IsReady) return -1;
        // A failed load's -1 is cached too, so it isn't retried on the same device.
        if (clip.loadedOn != Device) { clip.handle = Device.LoadClip(clip); clip.loadedOn = Device; }
        return clip.handle;
    }

    internal void Update() => Device.Update();
    public void Dispose() => Device.Dispose();
}
