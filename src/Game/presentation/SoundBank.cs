using Platform;

namespace Ragbounce;

/// <summary>The game's sounds, synthesised once at start (no sound files ship with the game).</summary>
public sealed class SoundBank
{
    const int Rate = 22050;
    static SoundBank s_bank;
    static readonly object s_lock = new();

    public AudioClip[] Effects { get; private init; }
    public AudioClip[] Hits { get; private init; }
    public AudioClip Music { get; private init; }

    public static SoundBank Get()
    {
        lock (s_lock) return s_bank ??= Make();
    }

    static SoundBank Make() => new()
    {
        Effects = new[] { Tone("click", 880, 0.05f), Tone("jump", 440, 0.15f), Tone("explosion", 80, 0.5f), Tone("win", 660, 0.6f) },
        Hits = new[] { Tone("hit1", 200, 0.12f), Tone("hit2", 160, 0.12f), Tone("hit3", 240, 0.12f) },
        Music = Tone("music", 220, 2f),
    };

    static AudioClip Tone(string name, float hz, float seconds)
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, env = 1f - i / (float)s.Length;
            s[i] = MathF.Sin(2 * MathF.PI * hz * t) * env * 0.4f;
        }
        return new AudioClip(name, s, Rate);
    }
}
