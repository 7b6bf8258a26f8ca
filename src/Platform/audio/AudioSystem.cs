namespace Platform;

/// <summary>Engine side of audio: the mix, the device it plays on, and the music that carries across scenes.</summary>
public sealed class AudioSystem : IDisposable
{
    public const int MixRate = 44100;
    readonly Engine _engine;
    public IAudioBackend Device { get; private set; } = new NullAudio();
    public readonly AudioMixer Mixer = new(MixRate);
    public readonly MusicChannel Music;
    public bool Available => Device.IsReady;

    internal AudioSystem(Engine e) { _engine = e; Music = new MusicChannel(this); }

    internal void Init(IAudioBackend device)
    {
        Device = device ?? new NullAudio();
        if (device is NullAudio { Quiet: true }) return; // headless: silence is expected, not worth a warning
        bool ok;
        try { ok = Device.Open(Mixer); }
        catch (Exception ex) { ok = false; _engine.Log.Warning("Audio: " + ex.Message); }
        if (!ok)
        {
            _engine.Log.Notify(LogLevel.Warning, "No sound device could be opened; the game runs silently.");
            Device = new NullAudio();
        }
    }

    /// <summary>Starts a voice on the mix (nothing happens without a device); answers its id or -1.</summary>
    internal int Play(AudioClip clip, float volume, bool loop, AudioBus bus = AudioBus.Effects, float pitch = 1f)
    {
        if (!Device.IsReady || clip == null) return -1;
        clip.Prepare();
        return Mixer.Play(clip, volume, loop, bus, pitch);
    }

    internal void Update(float realSeconds) => Device.Update(realSeconds);
    public void Dispose() => Device.Dispose();
}
