using Platform;

namespace Ragbounce;

/// <summary>The scene's sounds: indexed effects, the music and rate-limited hit sounds.</summary>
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

    public override void Awake()
    {
        if (!Instance) Instance = this;
        isSOUND = true;
        _hitQuiet = new TimedSteps().Wait(s_hitQuiet).Then(() => hited = false);
    }

    public void Play(int index)
    {
        if (!isSOUND) return;
        ads.PlayOneShot(clips[index]);
    }

    public void OnClick() => Play(0);
    public void Jump() => Play(1);
    public void Explosion() => Play(2);
    public void PlayWin() => Play(3);

    public void MUSIC()
    {
        if (isSOUND)
        {
            // A paused track carries on where it stopped.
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
