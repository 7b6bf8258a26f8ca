/*
 * Builds the wallet, the sound and the mode and level panels in a bare engine, so tests can choose
 * modes, prices and stored preferences. The constructor fills the lists, runs the panel builders
 * and steps one frame; tests then work through mm, lm, the card accessors and wallet. Disposing
 * the fixture disposes the engine.
 */
using Platform;
using Ragbounce;

namespace Tests.Menus;

/// <summary>The wallet, the sound and the two panels built by the menu's own builders, with modes and prices of the test's choosing.</summary>
sealed class MenuFixture : IDisposable
{
    public readonly Engine e;
    public readonly MemoryPrefs prefs;
    public ModeManager mm;
    public LevelManager lm;

    public MenuFixture(List<MODE> modes, int[] prices, MemoryPrefs prefs = null, string dataDir = null)
    {
        this.prefs = prefs ?? new MemoryPrefs();
        e = HeadlessGame.Bare(this.prefs, dataDir);
        // Gives scene 1 a single empty object, so tapping a level can complete its scene change
        // without building a real level.
        e.Scenes.Register(1, "Level", _ => new GameObject("LevelStandIn"));
        e.BuildAndWake(() =>
        {
            SceneCommon.Sound(e);
            ManagerTemplate.Build(e);
            var canvas = UIFactory.Canvas("PanelCanvas", 10);
            mm = canvas.AddComponent<ModeManager>();
            mm.listMode = modes;
            lm = new GameObject("LevelManager").AddComponent<LevelManager>();
            // The name is overwritten for each entry when a mode is selected.
            lm.listLevel = prices.Select(p => new LEVEL { Name = "unused", Price = p }).ToList();
            ModePanel.Build(canvas.transform, mm);
            LevelPanel.Build(canvas.transform, mm, lm);
        });
        Host.Step(e, 1);
    }

    public static MODE Mode(string name, int levels, int priceUnlock = 0, bool disable = false) =>
        new() { Name = name, NumberLevel = levels, PriceUnlock = priceUnlock, disable = disable };

    /// <summary>
    /// Covers twelve levels: Prices(0, 60) makes level 1 free, level 2 cost 60 and the other ten
    /// 100. Values past the twelfth are ignored.
    /// </summary>
    public static int[] Prices(params int[] first)
    {
        var p = new int[12];
        for (int i = 0; i < p.Length; i++) p[i] = i < first.Length ? first[i] : 100;
        return p;
    }

    public ButtonSelectMode ModeCard(int i) => mm.listBtnSelectMode[i];
    /// <summary>
    /// Takes the level number as shown to the player, counted from 1, unlike ModeCard, which takes
    /// a list index.
    /// </summary>
    public ButtonSelectLevel LevelCard(int n) => lm.btnLevels[n - 1];
    public Manager wallet => Manager.Instance;

    public void Dispose() => e.Dispose();
}
