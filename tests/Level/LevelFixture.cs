using Platform;
using Ragbounce;

namespace Tests.Level;

/// <summary>Engines for the level tests: the real level scene, or the app manager alone for small fixtures.</summary>
internal static class LevelFixture
{
    /// <summary>An engine with the game's scenes and an in-memory store; maps from a folder if given.</summary>
    public static Engine Engine(MemoryPrefs prefs = null, string mapFolder = null)
    {
        return HeadlessGame.Create(prefs, seed: 7, mapFolder: mapFolder);
    }

    /// <summary>The level scene of the given level, with the tutorial already seen unless asked otherwise.</summary>
    public static Engine Level(int level = 1, MemoryPrefs prefs = null, bool tutorialSeen = true, string mapFolder = null, string mode = "Classic")
    {
        return HeadlessGame.Level(level, mode, prefs, seed: 7, mapFolder, tutorialSeen);
    }

    /// <summary>Runs past the ready phase into play.</summary>
    public static void PastReady(Engine e) => Host.RunFor(e, HUDManager.ReadySeconds + 0.1f);

    /// <summary>The app manager alone, woken (wallet, popups).</summary>
    public static Manager Manager(Engine e)
    {
        e.BuildAndWake(() => ManagerTemplate.Build(e));
        return Ragbounce.Manager.Instance;
    }

    public const string SimpleMap = @"{ ""name"": ""Test"", ""spawn"": { ""x"": 0, ""y"": 1.5 },
      ""pieces"": [ { ""type"": ""ground"", ""x"": 0, ""y"": -0.5, ""w"": 40, ""h"": 1 }, { ""type"": ""goal"", ""x"": 30, ""y"": 1 } ] }";

    /// <summary>A folder of simple flat maps for levels 1 to count.</summary>
    public static string SimpleMaps(int count)
    {
        var d = TempFolder();
        for (int i = 1; i <= count; i++) File.WriteAllText(Path.Combine(d, MapLibrary.FileName(i)), SimpleMap);
        return d;
    }

    public static string TempFolder()
    {
        var d = Path.Combine(Path.GetTempPath(), "rb-maps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
