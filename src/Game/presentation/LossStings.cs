using Platform;

namespace Ragbounce;

/// <summary>A short sting for each way a run is lost, so the ear knows what happened before the eye reads it.</summary>
internal static class LossStings
{
    static AudioClip Clip(string name, Synth s) => SoundEffects.Clip(name, s, 0.6f);

    /// <summary>A falling "wah-wah" on a soft brass.</summary>
    public static AudioClip Explosive()
    {
        var s = new Synth(1.5f);
        int[] notes = { -2, -3, -4 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Note(notes[i]);
            s.Tone(i * 0.32f, 0.3f, f, f * 0.98f, 0.6f, Synth.SoftSquare, 0.03f, 0.2f);
        }
        float last = Synth.Note(-5);
        s.Tone(0.96f, 0.54f, last, last * 0.94f, 0.6f, p => Synth.SoftSquare(p) * (0.8f + 0.2f * Synth.Sine(p * 6f / 200f)), 0.03f, 0.4f);
        return Clip("sting_explosive", s);
    }

    /// <summary>Dizzy: a bonk, then tweeting circles.</summary>
    public static AudioClip HeadKnocks()
    {
        var s = new Synth(1.3f);
        s.Tone(0f, 0.2f, 500f, 240f, 0.8f, Synth.Triangle, 0.001f, 0.06f);
        for (int i = 0; i < 6; i++)
        {
            float f = i % 2 == 0 ? 2100f : 1750f;
            s.Tone(0.25f + i * 0.16f, 0.14f, f, f * 1.08f, 0.3f, Synth.Sine, 0.005f, 0.06f);
        }
        return Clip("sting_head", s);
    }

    /// <summary>A hiss that dies down over a sad minor fall.</summary>
    public static AudioClip Fire()
    {
        var s = new Synth(1.5f, seed: 0xF12Eu);
        s.NoiseBurst(0f, 1.2f, 0.5f, 0.5f, 0.05f, 0.01f, 0.4f);
        int[] notes = { 3, 0, -4, -9 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Note(notes[i]);
            s.Tone(0.1f + i * 0.26f, 0.5f, f, f, 0.45f, Synth.Triangle, 0.01f, 0.25f);
        }
        return Clip("sting_fire", s);
    }

    /// <summary>A spring's twang and a clatter of loose parts.</summary>
    public static AudioClip BrokenOff()
    {
        var s = new Synth(1.3f, seed: 0xB20Cu);
        s.Tone(0f, 0.6f, 330f, 110f, 0.7f, p => Synth.Sine(p) + 0.4f * Synth.Sine(p * 3.1f), 0.002f, 0.25f);
        for (int i = 0; i < 5; i++)
            s.Tone(0.35f + i * 0.14f - i * i * 0.01f, 0.08f, 900f - i * 90f, 700f - i * 90f, 0.35f, Synth.Triangle, 0.001f, 0.03f);
        return Clip("sting_broken", s);
    }

    /// <summary>Parts flying everywhere: a scatter of knocks and a long slide down.</summary>
    public static AudioClip BlownApart()
    {
        var s = new Synth(1.5f, seed: 0xB1A5u);
        s.NoiseBurst(0f, 0.3f, 0.7f, 0.8f, 0.1f, 0.001f, 0.1f);
        for (int i = 0; i < 8; i++)
        {
            float t = 0.1f + i * 0.09f + (i * 53 % 7) * 0.01f;
            s.Tone(t, 0.07f, 600f + (i * 317 % 500), 400f + (i * 317 % 500), 0.3f, Synth.Triangle, 0.001f, 0.02f);
        }
        s.Tone(0.7f, 0.8f, 700f, 140f, 0.5f, Synth.SoftSquare, 0.02f, 0.5f);
        return Clip("sting_blown", s);
    }

    /// <summary>Any other end: a plain two-note "uh-oh".</summary>
    public static AudioClip Tumble()
    {
        var s = new Synth(0.9f);
        s.Tone(0f, 0.3f, Synth.Note(2), Synth.Note(2), 0.6f, Synth.Triangle, 0.01f, 0.2f);
        s.Tone(0.32f, 0.55f, Synth.Note(-3), Synth.Note(-4), 0.6f, Synth.Triangle, 0.01f, 0.35f);
        return Clip("sting_tumble", s);
    }
}
