using Platform;

namespace Ragbounce;

/// <summary>A spinning blade's hum, louder as the camera comes near; silent while the world stands still.</summary>
public class SawHum : Component
{
    public float reach = 9f, loudest = 0.4f;
    AudioSource _src;

    // Made with the level, not when the camera first comes near: a component made in play allocates.
    public override void Start()
    {
        var snd = SOUND_SYSTEM.Instance;
        if (snd && snd.bank != null) MakeSource(snd);
    }

    void MakeSource(SOUND_SYSTEM snd)
    {
        _src = gameObject.AddComponent<AudioSource>();
        _src.clip = snd.bank.Saw;
        _src.loop = true;
    }

    public override void Update()
    {
        var snd = SOUND_SYSTEM.Instance;
        var cam = Camera.main;
        float v = 0f;
        if (snd && snd.bank != null && SOUND_SYSTEM.isSOUND && cam && Time.timeScale > 0f)
        {
            float d = Vector2.Distance(cam.center, transform.position);
            float k = Math.Clamp(1f - d / reach, 0f, 1f);
            v = loudest * k * k * PlayerSettings.EffectsVolume;
        }
        if (v <= 0.001f) { if (_src && _src.isPlaying) _src.Stop(); return; }
        if (!_src) MakeSource(snd);
        _src.volume = v;
        _src.pitch = Time.timeScale < 1f ? 0.7f : 1f;
        if (!_src.isPlaying) _src.Play();
    }
}
