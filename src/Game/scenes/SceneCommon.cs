using Platform;

namespace Ragbounce;

/// <summary>Pieces every scene has: the main camera and the sound system.</summary>
public static class SceneCommon
{
    public static Camera Camera(string name, float size)
    {
        var g = new GameObject(name) { tag = "MainCamera" };
        var c = g.AddComponent<Camera>();
        c.orthographicSize = size;
        return c;
    }

    /// <summary>The scene's sound system, with the piece its music plays (the levels' piece unless told).</summary>
    public static SOUND_SYSTEM Sound(Engine e, Func<SoundBank, AudioClip> piece = null)
    {
        var g = new GameObject(e, "SOUND_SYSTEM");
        var s = g.AddComponent<SOUND_SYSTEM>();
        s.ads = g.AddComponent<AudioSource>();
        s.adsHit = g.AddComponent<AudioSource>();
        s.adsBG = g.AddComponent<AudioSource>();
        s.adsLoop = g.AddComponent<AudioSource>();
        s.adsCue = g.AddComponent<AudioSource>();
        var bank = SoundBank.Get();
        s.bank = bank;
        s.clips = bank.Effects;
        s.clipsHit = bank.Hits;
        s.adsBG.clip = piece?.Invoke(bank) ?? bank.LevelMusic;
        s.adsBG.loop = true;
        s.adsBG.music = true;
        s.adsBG.volume = PlayerSettings.MusicVolume;
        s.ads.volume = s.adsHit.volume = s.adsLoop.volume = s.adsCue.volume = PlayerSettings.EffectsVolume;
        return s;
    }
}
