using Platform;
using Ragbounce;
using Tests.Menus;
using Xunit;
using static Tests.Menus.MenuFixture;

namespace Tests.Replays;

/// <summary>The level grid marks the open levels that have a kept run, and the mark opens the viewer on it.</summary>
public class KeptRunMarkTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("mark-").FullName;
    public void Dispose() { try { Directory.Delete(_data, true); } catch (IOException) { } }

    void Keep(string key, int level)
    {
        Directory.CreateDirectory(Path.Combine(_data, "runs"));
        File.WriteAllText(Path.Combine(_data, "runs", key + ".txt"), "level " + level + "\nsteps 3\n0*2 1\n");
    }

    [Fact]
    public void Open_levels_with_a_kept_run_are_marked_and_the_mark_watches_it()
    {
        Keep("Adventure2", 2);
        Keep("Adventure3", 3);   // locked: no mark
        Keep("Rookie1", 1);      // another mode
        using var f = new MenuFixture(new() { Mode("Adventure", 12), Mode("Rookie", 9) }, Prices(0, 0, 80), dataDir: _data);
        f.mm.OnSlectMode(0);
        Host.Step(f.e, 2);
        bool Marked(int level) => f.LevelCard(level).gameObject.GetComponent<KeptRunMark>().mark.activeSelf;
        Assert.False(Marked(1));
        Assert.True(Marked(2));
        Assert.False(Marked(3));

        // The same cards set up for another mode show that mode's runs.
        f.mm.OnSlectMode(1);
        Host.Step(f.e, 2);
        Assert.True(Marked(1));
        Assert.False(Marked(2));

        f.mm.OnSlectMode(0);
        Host.Step(f.e, 2);
        f.LevelCard(2).gameObject.GetComponent<KeptRunMark>().Watch();
        var w = f.e.FindObjectOfType<ReplayViewer>();
        Assert.NotNull(w);
        Assert.Equal(2, w.track.level);
        Assert.Equal(new[] { 0f, 0f, 1f }, w.track.values);
    }
}
