using Ragbounce;

namespace Bench;

/// <summary>
/// A person's coarse input: holds of 0.1-1 s to a random side between rests of 0.25-1.5 s, and the timing
/// errors of someone repeating a line they know.
/// </summary>
public static class HumanInput
{
    public const int RestMin = 12, RestMax = 75, HoldMin = 5, HoldMax = 50; // 0.25-1.5 s, 0.1-1 s
    public const int Jitter = 2;

    public static InputTrack NewTrack(string map) => new()
    {
        level = map == "endless" ? 10 : int.Parse(map, System.Globalization.CultureInfo.InvariantCulture),
        scene = map == "endless" ? InputTrack.EndlessScene : InputTrack.LevelScene,
    };

    /// <summary>Rest, hold to a random side, rest, ... until the track holds <paramref name="steps"/> values.</summary>
    public static void AddRandom(InputTrack t, Random rnd, int steps)
    {
        while (t.values.Count < steps)
        {
            int rest = rnd.Next(RestMin, RestMax + 1), hold = rnd.Next(HoldMin, HoldMax + 1);
            float side = rnd.Next(2) == 0 ? -1f : 1f;
            for (int i = 0; i < rest; i++) t.values.Add(0f);
            for (int i = 0; i < hold; i++) t.values.Add(side);
        }
        t.values.RemoveRange(steps, t.values.Count - steps);
    }

    public static InputTrack RandomTrack(string map, Random rnd, int steps)
    {
        var t = NewTrack(map);
        AddRandom(t, rnd, steps);
        return t;
    }

    /// <summary>
    /// Every hold made up to <see cref="Jitter"/> steps longer or shorter. Held on their own, the rest after a hold
    /// takes up its error, so each later hold starts on time; adding up, the rests keep their length, so every
    /// hold's error moves everything after it and the errors carry on along the track.
    /// </summary>
    public static InputTrack Jittered(InputTrack track, Random rnd, bool addingUp)
    {
        var t = new InputTrack { level = track.level, scene = track.scene };
        var v = track.values;
        int carry = 0;
        for (int i = 0; i < v.Count;)
        {
            int j = i;
            while (j < v.Count && v[j] == v[i]) j++;
            int len = j - i, n;
            if (v[i] != 0f)
            {
                n = Math.Max(1, len + rnd.Next(-Jitter, Jitter + 1));
                carry = n - len;
            }
            else
            {
                n = addingUp ? len : Math.Max(0, len - carry);
                carry = 0;
            }
            for (int k = 0; k < n; k++) t.values.Add(v[i]);
            i = j;
        }
        return t;
    }

    /// <summary>The largest tilt a track reaches, by the stick's tilt rules with the player's settings.</summary>
    public static float MaxLean(InputTrack t)
    {
        float a = new PogoContact().rotationStart, step = PlayerTemplate.SpeedMin, max = MathF.Abs(a);
        foreach (float v in t.values)
        {
            if (v == 0f) { step = PlayerTemplate.SpeedMin; continue; }
            float s = step;
            if (step < PlayerTemplate.RotationSpeed) step += 0.1f;
            float next = a - v * s; // the axis turns the stick clockwise
            if (MathF.Abs(next) <= 80f) a = next;
            max = MathF.Max(max, MathF.Abs(a));
        }
        return max;
    }

    /// <summary>How many steps of a held key turn the stick nearest to <paramref name="degrees"/> from rest.</summary>
    public static int StepsToTurn(float degrees)
    {
        float turned = 0f, step = PlayerTemplate.SpeedMin;
        int n = 0;
        while (turned + step * 0.5f < degrees)
        {
            turned += step;
            if (step < PlayerTemplate.RotationSpeed) step += 0.1f;
            n++;
        }
        return n;
    }
}
