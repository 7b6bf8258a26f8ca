using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Services;

public static class ServiceFixture
{
    /// <summary>The game started at its menu scene, with its own data folder and store.</summary>
    public static Engine Menu(string dataDir, IPrefs prefs = null)
    {
        return HeadlessGame.Scene(0, prefs, dataDir: dataDir);
    }

    /// <summary>Clicks the live button of that name (on an overlay or in the game).</summary>
    public static void Click(Engine e, string name)
    {
        var go = e.FindByName(name);
        Assert.True(go != null, "no live object named " + name);
        var b = go.GetComponent<UIButton>();
        Assert.NotNull(b);
        Assert.True(b.interactable, name + " is not clickable yet");
        b.Click();
    }

    public static bool Shown(Engine e, string name) => e.FindByName(name) != null;

    /// <summary>Indices of the log lines that contain the text, in order.</summary>
    public static List<int> Lines(Engine e, string text)
    {
        var list = new List<int>();
        var entries = e.Log.Entries;
        for (int i = 0; i < entries.Count; i++) if (entries[i].Message.Contains(text, StringComparison.Ordinal)) list.Add(i);
        return list;
    }

    public static int CountExact(Engine e, string message)
    {
        int n = 0;
        foreach (var en in e.Log.Entries) if (en.Message == message) n++;
        return n;
    }
}
