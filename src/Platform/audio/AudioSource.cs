namespace Platform;

/// <summary>
/// Plays a clip (looping or not) and one-shots on the engine's mix; state is kept even with no device. A music
/// source plays through the engine's music channel, which carries on across scene loads.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip clip;
    public bool loop;
    public bool playOnAwake;
    /// <summary>Plays on the engine's one music channel (kept across scenes) instead of a voice of its own.</summary>
    public bool music;
    float _volume = 1f;
    float _pitch = 1f;
    bool _mute;
    int _voice = -1;
    bool _playing, _paused;
    double _startedAt;

    public float volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); } }
    public float pitch { get => _pitch; set { _pitch = Math.Clamp(value, 0.25f, 4f); if (_voice >= 0) engine.Audio.Mixer.SetPitch(_voice, _pitch); } }
    public bool mute { get => _mute; set { _mute = value; ApplyVolume(); } }
    MusicChannel Channel => engine.Audio.Music;
    bool OnChannel => music && clip != null && Channel.piece == clip;

    /// <summary>True while the main clip plays (a paused source is not playing).</summary>
    public bool isPlaying
    {
        get
        {
            if (music) return OnChannel && Channel.isPlaying;
            if (!_playing || _paused) return false;
            if (loop) return true;
            if (engine.Audio.Available) return engine.Audio.Mixer.IsPlaying(_voice);
            return clip != null && engine.Time.unscaledTimeAsDouble - _startedAt < clip.length;
        }
    }
    public bool isPaused => music ? OnChannel && Channel.isPaused : _paused;
    /// <summary>One-shots started since creation (tests count sounds with this).</summary>
    public int oneShotCount { get; private set; }
    public AudioClip lastOneShot { get; private set; }
    public float lastOneShotVolume { get; private set; }
    public float lastOneShotPitch { get; private set; }

    float EffectiveVolume => _mute ? 0f : _volume;

    public override void Awake() { if (playOnAwake) Play(); }

    public void Play()
    {
        if (music) { Channel.Play(clip, EffectiveVolume); return; }
        Stop();
        if (clip == null) return;
        _playing = true; _paused = false;
        _startedAt = engine.Time.unscaledTimeAsDouble;
        _voice = engine.Audio.Play(clip, EffectiveVolume, loop, AudioBus.Effects, _pitch);
    }

    public void Pause()
    {
        if (music) { if (OnChannel) Channel.Pause(); return; }
        if (!_playing || _paused) return;
        _paused = true;
        engine.Audio.Mixer.Pause(_voice);
    }

    public void UnPause()
    {
        if (music) { if (OnChannel) Channel.UnPause(); return; }
        if (!_paused) return;
        _paused = false;
        engine.Audio.Mixer.Resume(_voice);
    }

    public void Stop()
    {
        if (music) { if (OnChannel) Channel.Stop(); return; }
        engine.Audio.Mixer.Stop(_voice);
        _voice = -1; _playing = false; _paused = false;
    }

    /// <summary>A sound over whatever else plays, at a share of the source's volume and a pitch of its own.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f, float pitch = 1f)
    {
        if (shot == null) return;
        oneShotCount++;
        lastOneShot = shot;
        lastOneShotVolume = volumeScale;
        lastOneShotPitch = pitch;
        if (!_mute) engine.Audio.Play(shot, EffectiveVolume * volumeScale, false, AudioBus.Effects, pitch);
    }

    void ApplyVolume()
    {
        if (gameObject == null) return;
        if (music) { if (OnChannel) Channel.volume = EffectiveVolume; }
        else if (_voice >= 0) engine.Audio.Mixer.SetVolume(_voice, EffectiveVolume);
    }

    // The music channel plays on: the next scene's source takes it over or changes the piece.
    public override void OnDestroy() { if (!music) Stop(); }
}
