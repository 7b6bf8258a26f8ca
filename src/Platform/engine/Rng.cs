namespace Platform;

/// <summary>The engine's random source; tests seed it through <see cref="Engine.Random"/>.</summary>
public sealed class RandomSource
{
    System.Random _r;
    public RandomSource(int? seed = null) { _r = seed is int s ? new System.Random(s) : new System.Random(); }
    public void Seed(int seed) => _r = new System.Random(seed);
    /// <summary>Draws from another generator from now on (tests feed a scripted sequence).</summary>
    public void Use(System.Random generator) => _r = generator ?? throw new ArgumentNullException(nameof(generator));
    /// <summary>Uniform integer in [min, maxExclusive); answers min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _r.Next(min, maxExclusive);
    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);
    public float Value => (float)_r.NextDouble();
}

/// <summary>Static access to the running engine's random source.</summary>
public static class Rng
{
    public static int Range(int min, int maxExclusive) => Engine.Current.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float value => Engine.Current.Random.Value;
}
