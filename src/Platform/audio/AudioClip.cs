/*
 * Pairs sample data with the device handle AudioSystem.Handle caches on it, so a clip is uploaded
 * again only when the backend changes.
 */
namespace Platform;

/// <summary>Mono PCM samples in -1..1.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    internal int handle = -1;
    internal IAudioBackend loadedOn;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
    }

    public float length => samples.Length / (float)sampleRate;
}
