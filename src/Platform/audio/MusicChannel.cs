namespace Platform;

/// <summary>
/// The one music voice of an engine. It outlives scenes: a scene asking for the piece that already plays
/// keeps it going where it is; another piece takes over from its start. Its state is kept without a device too.
/// </summary>
public sealed class MusicChannel
{
    readonly AudioSystem _audio;
    int _voice = -1;
    float _volume = 1f;

    internal MusicChannel(AudioSystem audio) { _audio = audio; }

    public AudioClip piece { get; private set; }
    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    /// <summary>How many times a piece was started from its beginning (tests: a reload must not restart it).</summary>
    public int starts { get; private set; }

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); _audio.Mixer.SetVolume(_voice, _volume); }
    }

    /// <summary>Plays the piece: carries on when it is the one already playing (or paused), else starts it.</summary>
    public void Play(AudioClip clip, float volume)
    {
        _volume = Math.Clamp(volume, 0f, 1f);
        if (clip != null && clip == piece && (isPlaying || isPaused))
        {
            _audio.Mixer.SetVolume(_voice, _volume);
            UnPause();
            return;
        }
        Stop();
        piece = clip;
        if (clip == null) return;
        isPlaying = true; isPaused = false; starts++;
        _voice = _audio.Play(clip, _volume, true, AudioBus.Music);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false; isPaused = true;
        _audio.Mixer.Pause(_voice);
    }

    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false; isPlaying = true;
        _audio.Mixer.Resume(_voice);
    }

    public void Stop()
    {
        _audio.Mixer.Stop(_voice);
        _voice = -1; isPlaying = false; isPaused = false;
    }

    /// <summary>Where the piece stands, in its own samples; -1 without a device.</summary>
    public double position => _audio.Mixer.Position(_voice);
}
