using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>Stars of a won level: one for the win, two and three for times under the map's targets; the best is kept.</summary>
public static class LevelStars
{
    public const string Suffix = "stars";

    /// <summary>Stars a win in that time earns against the two targets (two stars, three stars); no targets: one.</summary>
    public static int For(float time, float[] targets)
    {
        if (targets is not { Length: 2 }) return 1;
        return time < targets[1] ? 3 : time < targets[0] ? 2 : 1;
    }

    /// <summary>The best stars kept for a level key ("Rookie3"), 0 when never won.</summary>
    public static int Best(string levelKey) => Math.Clamp(PlayerPrefs.GetInt(levelKey + Suffix, 0), 0, 3);

    /// <summary>Keeps the stars when they beat the best; answers the stars of this win.</summary>
    public static int Record(string levelKey, int stars)
    {
        if (Best(levelKey) < stars) PlayerPrefs.SetInt(levelKey + Suffix, stars);
        return stars;
    }

    /// <summary>The targets of the map playing in this scene, or null.</summary>
    public static float[] TargetsInScene() => EngineObject.FindObjectOfType<MapSettings>()?.starTimes;

    public static string Key(string mode, int level) => mode + level.ToString(CultureInfo.InvariantCulture);
}
