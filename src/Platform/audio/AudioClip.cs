namespace Platform;

/// <summary>Mono PCM samples in -1..1; a streamed clip is filled while it plays.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    /// <summary>Loud enough to push the music down while it sounds (the mixer ducks the music bus).</summary>
    public bool ducksMusic;
    volatile int _ready;
    Action<AudioClip> _fill;
    int _filling;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
        _ready = samples.Length;
    }

    /// <summary>
    /// A clip of known length made on a worker the first time it is asked for: <paramref name="fill"/> writes the
    /// samples in order and reports each finished stretch with <see cref="MarkReady"/>, so it can start at once.
    /// </summary>
    public static AudioClip Streamed(string name, int length, int sampleRate, Action<AudioClip> fill) =>
        new(name, new float[length], sampleRate) { _ready = 0, _fill = fill };

    public float length => samples.Length / (float)sampleRate;
    /// <summary>Samples already made (all of them for an ordinary clip).</summary>
    public int ready => _ready;
    public bool complete => _ready >= samples.Length;

    /// <summary>Samples before this index are final.</summary>
    public void MarkReady(int count) => _ready = Math.Clamp(count, _ready, samples.Length);

    /// <summary>Starts making a streamed clip on a worker (once); an ordinary clip is ready already.</summary>
    public void Prepare()
    {
        if (_fill == null || Interlocked.Exchange(ref _filling, 1) == 1) return;
        Task.Run(() => { _fill(this); MarkReady(samples.Length); });
    }

    /// <summary>Makes a streamed clip on this thread and waits for it (tests, offline renders).</summary>
    public AudioClip Complete()
    {
        if (_fill != null && Interlocked.Exchange(ref _filling, 1) == 0) { _fill(this); MarkReady(samples.Length); }
        SpinWait.SpinUntil(() => complete);
        return this;
    }
}
