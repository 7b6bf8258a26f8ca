namespace Platform;

/// <summary>
/// A device that keeps what it hears: each frame pulls the frame's real length of the mix into memory, so a
/// headless run renders its sound to samples (loudness measures, tests of what plays).
/// </summary>
public sealed class CaptureAudio : IAudioBackend
{
    AudioMixer _mixer;
    double _owed;
    readonly List<float> _samples = new();
    readonly List<(long at, string clip)> _heard = new();
    float[] _chunk = new float[1024];

    public bool IsReady => _mixer != null;
    public int SampleRate => _mixer?.sampleRate ?? 0;
    /// <summary>Everything mixed so far.</summary>
    public IReadOnlyList<float> Samples => _samples;
    /// <summary>Each voice started: the sample it started at and its clip's name.</summary>
    public IReadOnlyList<(long at, string clip)> Heard => _heard;

    public bool Open(AudioMixer mixer)
    {
        _mixer = mixer;
        mixer.Started += (clip, _) => _heard.Add((_samples.Count, clip.name));
        return true;
    }

    public void Update(float realSeconds)
    {
        if (_mixer == null) return;
        _owed += realSeconds * _mixer.sampleRate;
        int n = (int)_owed;
        _owed -= n;
        while (n > 0)
        {
            int k = Math.Min(n, _chunk.Length);
            var span = _chunk.AsSpan(0, k);
            _mixer.Mix(span);
            foreach (var s in span) _samples.Add(s);
            n -= k;
        }
    }

    public void Dispose() { }
}
