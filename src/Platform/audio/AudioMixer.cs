namespace Platform;

/// <summary>Which group a voice is mixed into: the music bus can be ducked, muffled and slowed as a whole.</summary>
public enum AudioBus { Effects, Music }

/// <summary>
/// Mixes every playing voice into one mono stream, in our own code, so a device and an offline render hear the
/// same thing: loops wrap sample-exactly, the music bus ducks under loud effects and is muffled and slowed in
/// slow motion, and a limiter keeps the sum under its ceiling. Thread-safe: the device's thread pulls samples
/// while the game's thread starts and stops voices.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Peak the output never passes: −1 dBFS.</summary>
    public const float Ceiling = 0.891f;
    const int MaxVoices = 48;

    sealed class Voice
    {
        public AudioClip clip;
        public double pos;
        public float volume, pitch;
        public bool loop, paused, active;
        public AudioBus bus;
        public int generation;
        public long startedAt;
    }

    public readonly int sampleRate;
    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly object _lock = new();
    long _plays;
    long _mixed;
    float _duckLeft, _duckGain = 1f, _limiter = 1f;
    float _lp, _slowMix;
    bool _slowed;

    /// <summary>How far the music bus falls under a ducking effect, in dB.</summary>
    public float duckDb = -7f;
    /// <summary>The music's pitch and pace in slow motion.</summary>
    public float slowRate = 0.82f;
    /// <summary>Cut-off of the music's low-pass in slow motion, in Hz.</summary>
    public float slowCutoffHz = 700f;
    /// <summary>Raised on the game's thread for every voice started: the clip (offline renders list what was heard).</summary>
    public event Action<AudioClip, long> Started;

    public AudioMixer(int sampleRate = 44100)
    {
        this.sampleRate = sampleRate;
        for (int i = 0; i < MaxVoices; i++) _voices[i] = new Voice();
    }

    /// <summary>Samples mixed since start (the device's clock).</summary>
    public long SamplesMixed { get { lock (_lock) return _mixed; } }

    /// <summary>Slow motion: the music bus muffled and slowed until cleared.</summary>
    public bool slowed { get => _slowed; set { lock (_lock) _slowed = value; } }

    /// <summary>Starts a voice; answers its id (never negative), or -1 when the clip is empty.</summary>
    public int Play(AudioClip clip, float volume, bool loop, AudioBus bus = AudioBus.Effects, float pitch = 1f)
    {
        if (clip == null || clip.samples == null || clip.samples.Length == 0) return -1;
        int id;
        lock (_lock)
        {
            int slot = -1;
            for (int i = 0; i < MaxVoices && slot < 0; i++) if (!_voices[i].active) slot = i;
            if (slot < 0)
            {
                // Every voice busy: the oldest one-shot gives way.
                long oldest = long.MaxValue;
                for (int i = 0; i < MaxVoices; i++)
                    if (!_voices[i].loop && _voices[i].bus == AudioBus.Effects && _voices[i].startedAt < oldest) { oldest = _voices[i].startedAt; slot = i; }
                if (slot < 0) return -1;
            }
            var v = _voices[slot];
            v.clip = clip; v.pos = 0; v.volume = Math.Clamp(volume, 0f, 1f); v.pitch = Math.Clamp(pitch, 0.25f, 4f);
            v.loop = loop; v.paused = false; v.active = true; v.bus = bus; v.generation++; v.startedAt = ++_plays;
            if (clip.ducksMusic) _duckLeft = Math.Max(_duckLeft, clip.length);
            id = slot * 4096 + (v.generation & 4095);
        }
        Started?.Invoke(clip, SamplesMixed);
        return id;
    }

    Voice Find(int id)
    {
        if (id < 0) return null;
        int slot = id / 4096;
        if (slot >= MaxVoices) return null;
        var v = _voices[slot];
        return v.active && (v.generation & 4095) == id % 4096 ? v : null;
    }

    public void Stop(int id) { lock (_lock) { var v = Find(id); if (v != null) v.active = false; } }
    public void Pause(int id) { lock (_lock) { var v = Find(id); if (v != null) v.paused = true; } }
    public void Resume(int id) { lock (_lock) { var v = Find(id); if (v != null) v.paused = false; } }
    public void SetVolume(int id, float volume) { lock (_lock) { var v = Find(id); if (v != null) v.volume = Math.Clamp(volume, 0f, 1f); } }
    public void SetPitch(int id, float pitch) { lock (_lock) { var v = Find(id); if (v != null) v.pitch = Math.Clamp(pitch, 0.25f, 4f); } }
    /// <summary>True while the voice sounds (a paused one is not playing; a finished one-shot is gone).</summary>
    public bool IsPlaying(int id) { lock (_lock) { var v = Find(id); return v != null && !v.paused; } }
    /// <summary>Where a voice stands in its clip, in the clip's samples; -1 when it is gone.</summary>
    public double Position(int id) { lock (_lock) { var v = Find(id); return v?.pos ?? -1; } }

    /// <summary>Fills the buffer with the next samples of the mix.</summary>
    public void Mix(Span<float> output)
    {
        lock (_lock)
        {
            output.Clear();
            float dt = 1f / sampleRate;
            float duckTarget = MathF.Pow(10f, duckDb / 20f);
            // One-pole low-pass coefficient of the slow-motion muffle.
            float lpk = 1f - MathF.Exp(-2f * MathF.PI * slowCutoffHz / sampleRate);
            for (int i = 0; i < output.Length; i++)
            {
                // Ducking: 20 ms down while a ducking effect sounds, 300 ms back up after it.
                float want = _duckLeft > 0f ? duckTarget : 1f;
                _duckGain += (want - _duckGain) * (want < _duckGain ? dt / 0.02f : dt / 0.3f);
                if (_duckLeft > 0f) _duckLeft -= dt;
                _slowMix += ((_slowed ? 1f : 0f) - _slowMix) * dt / 0.15f;
                float music = 0f, fx = 0f;
                float musicRate = 1f + (slowRate - 1f) * _slowMix;
                for (int k = 0; k < MaxVoices; k++)
                {
                    var v = _voices[k];
                    if (!v.active || v.paused) continue;
                    float s = Sample(v, v.bus == AudioBus.Music ? musicRate : 1f);
                    if (v.bus == AudioBus.Music) music += s; else fx += s;
                }
                _lp += lpk * (music - _lp);
                music += (_lp - music) * _slowMix;
                float x = music * _duckGain + fx;
                // Limiter: instant attack, a quarter-second release, so peaks never pass the ceiling.
                float a = MathF.Abs(x) * _limiter;
                if (a > Ceiling) _limiter = Ceiling / MathF.Abs(x);
                else _limiter += (1f - _limiter) * dt / 0.25f;
                output[i] = Math.Clamp(x * _limiter, -Ceiling, Ceiling);
            }
            _mixed += output.Length;
        }
    }

    float Sample(Voice v, float busRate)
    {
        var clip = v.clip;
        int n = clip.samples.Length, ready = clip.ready;
        int i0 = (int)v.pos;
        if (i0 >= ready && ready < n) return 0f; // a piece still being made: wait for it
        float frac = (float)(v.pos - i0);
        int i1 = i0 + 1;
        if (i1 >= n) i1 = v.loop ? 0 : i0;
        float s = clip.samples[i0] + (clip.samples[Math.Min(i1, ready - 1)] - clip.samples[i0]) * frac;
        v.pos += v.pitch * busRate * clip.sampleRate / sampleRate;
        if (v.pos >= n)
        {
            if (v.loop) v.pos -= n; // sample-exact: the overshoot carries into the next pass
            else v.active = false;
        }
        return s * v.volume;
    }
}
