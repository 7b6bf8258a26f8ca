/*
 * Keeps the play state of one main voice and forwards it to the current audio device. Play gets a
 * clip handle from AudioSystem and stores the voice id that Pause, UnPause, Stop and the volume
 * setters then address. Flags and start time are held apart from that voice, so isPlaying still
 * answers when no device is ready.
 */
namespace Platform;

/// <summary>Plays a clip (looping or not) and one-shots; state is kept even with no device.</summary>
public sealed class AudioSource : Component
{
    public AudioClip clip;
    public bool loop;
    public bool playOnAwake;
    float _volume = 1f;
    bool _mute;
    int _voice = -1;
    bool _playing, _paused;
    double _startedAt;

    public float volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); } }
    public bool mute { get => _mute; set { _mute = value; ApplyVolume(); } }
    /// <summary>True while the main clip plays (a paused source is not playing).</summary>
    public bool isPlaying
    {
        get
        {
            if (!_playing || _paused) return false;
            if (loop) return true;
            var dev = engine.Audio.Device;
            if (dev.IsReady) return dev.IsPlaying(_voice);
            // With no device, a non-looping clip lasts its own length in unscaled time: 22050
            // samples at 44100 Hz count as playing for 0.5 s.
            return clip != null && engine.Time.unscaledTimeAsDouble - _startedAt < clip.length;
        }
    }
    public bool isPaused => _paused;
    /// <summary>One-shots started since creation (tests count sounds with this).</summary>
    public int oneShotCount { get; private set; }
    public AudioClip lastOneShot { get; private set; }

    float EffectiveVolume => _mute ? 0f : _volume;

    public override void Awake() { if (playOnAwake) Play(); }

    public void Play()
    {
        // Must come first: the old voice's id is overwritten below, and after that nothing could
        // stop it.
        Stop();
        if (clip == null) return;
        _playing = true; _paused = false;
        _startedAt = engine.Time.unscaledTimeAsDouble;
        int h = engine.Audio.Handle(clip);
        if (h >= 0) _voice = engine.Audio.Device.Play(h, EffectiveVolume, loop);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (_voice >= 0) engine.Audio.Device.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice >= 0) engine.Audio.Device.Resume(_voice);
    }

    public void Stop()
    {
        if (_voice >= 0) engine.Audio.Device.Stop(_voice);
        _voice = -1; _playing = false; _paused = false;
    }

    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        oneShotCount++;
        lastOneShot = shot;
        int h = engine.Audio.Handle(shot);
        // The voice id is dropped, so Stop, Pause and later volume changes don't reach a running
        // one-shot.
        if (h >= 0 && !_mute) engine.Audio.Device.Play(h, EffectiveVolume * volumeScale, false);
    }

    /// <summary>
    /// The engine is reached through gameObject, so a volume set before attachment is only stored;
    /// Play applies it later.
    /// </summary>
    void ApplyVolume() { if (_voice >= 0 && gameObject != null) engine.Audio.Device.SetVolume(_voice, EffectiveVolume); }

    public override void OnDestroy() => Stop();
}
