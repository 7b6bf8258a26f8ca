using Platform;

namespace Ragbounce;

/// <summary>The scene's sounds: indexed effects, the music and rate-limited hit sounds, and our event cues.</summary>
public class SOUND_SYSTEM : Component
{
    public static SOUND_SYSTEM Instance { get => GameState.Current.sound; set => GameState.Current.sound = value; }
    public AudioSource ads;
    public AudioSource adsBG;
    public AudioSource adsHit;
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public AudioClip[] clipsHit = Array.Empty<AudioClip>();
    public static bool isSOUND { get => GameState.Current.isSOUND; set => GameState.Current.isSOUND = value; }
    public bool hited;
    /// <summary>Our cues beyond the indexed effects (knocks, fire, count, stings, coins ...).</summary>
    public SoundBank bank;
    /// <summary>The loop of a burning rider.</summary>
    public AudioSource adsLoop;
    /// <summary>Plays our cues, beside the indexed effects' source.</summary>
    public AudioSource adsCue;

    /// <summary>How far the jump's pitch wanders each way (a share of 1), so no two bounces sound the same.</summary>
    public const float JumpPitchSpread = 0.06f;
    // Variation draws from its own generator: the game's random numbers stay the game's.
    readonly Random _vary = new(0x5EED);
    float _lastPitch = 1f;
    float _landingSpeed = -1f;
    SlowMotionManager _slow;
    bool _slowLooked;

    public override void Awake()
    {
        // The first live instance keeps the slot; a later one takes it only once that one is gone.
        if (!Instance) Instance = this;
        // Resets the static flag, so a stored choice has to be applied after this, as ButtonOnOFF
        // does in Start.
        isSOUND = true;
        _hitQuiet = new TimedSteps().Wait(s_hitQuiet).Then(() => hited = false);
    }

    public void Play(int index)
    {
        if (!isSOUND) return;
        if (index == 1) { PlayJump(); return; }
        ads.PlayOneShot(clips[index]);
    }

    public void OnClick() => Play(0);
    public void Jump() => Play(1);
    public void Explosion() => Play(2);
    public void PlayWin() => Play(3);

    /// <summary>The next jump's landing speed (m/s): a hard landing sounds louder than a soft hop.</summary>
    public void NoteLanding(float speed) => _landingSpeed = speed;

    /// <summary>Loudness of a landing of that speed: from a soft 0.55 at a hop to full at 8 m/s and beyond.</summary>
    public static float JumpVolume(float speed) => speed < 0f ? 0.8f : 0.55f + 0.45f * Math.Clamp(speed / 8f, 0f, 1f);

    void PlayJump()
    {
        ads.PlayOneShot(clips[1], JumpVolume(_landingSpeed), NextPitch(JumpPitchSpread));
        _landingSpeed = -1f;
    }

    /// <summary>A pitch within the spread of 1, never within a step of the one before.</summary>
    float NextPitch(float spread)
    {
        float p;
        do p = 1f + ((float)_vary.NextDouble() * 2f - 1f) * spread;
        while (MathF.Abs(p - _lastPitch) < spread * 0.15f);
        return _lastPitch = p;
    }

    /// <summary>A cue of ours, gated by the sound switch like the indexed effects.</summary>
    public void Cue(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        if (!isSOUND || clip == null || !adsCue) return;
        adsCue.PlayOneShot(clip, volume, pitch);
    }

    /// <summary>Every hard impact of the head knocks, louder the faster the head was going.</summary>
    public void Knock(float speed)
    {
        if (bank == null) return;
        var clip = bank.Knocks[_vary.Next(bank.Knocks.Length)];
        Cue(clip, 0.6f + 0.4f * Math.Clamp(speed / 12f, 0f, 1f), NextPitch(0.08f));
    }

    /// <summary>The rider catches fire: a whoosh, then the burning loop until the scene ends.</summary>
    public void CatchFire()
    {
        if (bank == null) return;
        Cue(bank.FireCatch);
        if (isSOUND && adsLoop && !adsLoop.isPlaying)
        {
            adsLoop.clip = bank.Burning;
            adsLoop.loop = true;
            adsLoop.Play();
        }
    }

    /// <summary>Stops the loops (the run is over: the sting and the panel take over).</summary>
    public void StopLoops() { if (adsLoop) adsLoop.Stop(); }

    public override void Update()
    {
        // The music is muffled and slowed while the game runs in slow motion.
        if (!_slowLooked) { _slow = FindObjectOfType<SlowMotionManager>(); _slowLooked = true; }
        Engine.Current.Audio.Mixer.slowed = _slow && _slow.slowed && !Logic.IsPause;
        if (adsLoop && adsLoop.isPlaying && !isSOUND) adsLoop.Stop();
    }

    public override void OnDestroy() => Engine.Current.Audio.Mixer.slowed = false;

    public void MUSIC()
    {
        if (isSOUND)
        {
            // A paused track carries on where it stopped; one already playing is left alone.
            if (adsBG.isPaused) adsBG.UnPause(); else if (!adsBG.isPlaying) adsBG.Play();
        }
        else adsBG.Pause();
    }

    public void OnPlayerHit()
    {
        if (hited) return;
        hited = true;
        int r = Rng.Range(1, clipsHit.Length);
        adsHit.PlayOneShot(clipsHit[r - 1]);
        StartCoroutine(delayOnPlayerHit());
    }

    static readonly WaitForSecondsRealtime s_hitQuiet = new(5f);
    TimedSteps _hitQuiet;

    /// <summary>No further hit sound for five seconds; one object serves every hit.</summary>
    public IEnumerator delayOnPlayerHit() => (_hitQuiet ??= new TimedSteps().Wait(s_hitQuiet).Then(() => hited = false)).Restart();

    public int IndexClip(int count) => Rng.Range(1, count) - 1;
}
