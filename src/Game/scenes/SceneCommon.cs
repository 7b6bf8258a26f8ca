/*
 * Sets up a scene's camera, found by its MainCamera tag, and a sound object whose three audio
 * sources get their clips from SoundBank.
 */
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

    public static SOUND_SYSTEM Sound(Engine e)
    {
        var g = new GameObject(e, "SOUND_SYSTEM");
        var s = g.AddComponent<SOUND_SYSTEM>();
        s.ads = g.AddComponent<AudioSource>();
        s.adsHit = g.AddComponent<AudioSource>();
        s.adsBG = g.AddComponent<AudioSource>();
        var bank = SoundBank.Get();
        s.clips = bank.Effects;
        s.clipsHit = bank.Hits;
        s.adsBG.clip = bank.Music;
        s.adsBG.loop = true;
        // Volumes are read from PlayerSettings once, here; this method does not pass later changes
        // on to the sources.
        s.adsBG.volume = PlayerSettings.MusicVolume;
        s.ads.volume = s.adsHit.volume = PlayerSettings.EffectsVolume;
        return s;
    }
}
