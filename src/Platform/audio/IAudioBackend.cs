namespace Platform;

/// <summary>The sound device: it pulls the engine's mix and plays it.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no device opened; the mix is then made for nobody (not at all).</summary>
    bool IsReady { get; }
    /// <summary>Opens the device on the mix; answers false (and stays silent) when there is none.</summary>
    bool Open(AudioMixer mixer);
    /// <summary>Called once a frame with the frame's real length (a device that pulls by itself ignores it).</summary>
    void Update(float realSeconds);
}

/// <summary>No device: records nothing, plays nothing.</summary>
public sealed class NullAudio : IAudioBackend
{
    /// <summary>Headless runs expect silence; a non-quiet one stands for a machine whose device failed.</summary>
    public bool Quiet { get; init; } = true;
    public bool IsReady => false;
    public bool Open(AudioMixer mixer) => false;
    public void Update(float realSeconds) { }
    public void Dispose() { }
}
