namespace Platform;

/// <summary>The sound device: clips uploaded once, voices played from them.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no device opened; everything then does nothing.</summary>
    bool IsReady { get; }
    /// <summary>Opens the device; answers false (and stays silent) when there is none.</summary>
    bool Open();
    int LoadClip(AudioClip clip);
    /// <summary>Starts a voice; answers its id, or -1.</summary>
    int Play(int clipHandle, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame (restarts loops, frees finished voices).</summary>
    void Update();
}

/// <summary>No device: records nothing, plays nothing.</summary>
public sealed class NullAudio : IAudioBackend
{
    /// <summary>Headless runs expect silence; a non-quiet one stands for a machine whose device failed.</summary>
    public bool Quiet { get; init; } = true;
    public bool IsReady => false;
    public bool Open() => false;
    public int LoadClip(AudioClip clip) => -1;
    public int Play(int clipHandle, float volume, bool loop) => -1;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
