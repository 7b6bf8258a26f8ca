using Platform;

namespace Ragbounce;

/// <summary>The menu scene's modes and level records.</summary>
public static class MenuData
{
    /// <summary>Mode names never end in a digit, so no two modes can form the same level key.</summary>
    public static List<MODE> Modes() => new()
    {
        new MODE { Name = "Rookie", NumberLevel = 9, sprPreview = Color.Hex(0x8FD3FF), PriceUnlock = 0 },
        new MODE { Name = "Adventure", NumberLevel = 12, sprPreview = Color.Hex(0xFFC36B), PriceUnlock = 0 },
        new MODE { Name = "Expert", NumberLevel = 12, sprPreview = Color.Hex(0xFF8A7A), PriceUnlock = 1 },
        new MODE { Name = "Daredevil", NumberLevel = 12, sprPreview = Color.Hex(0xC49BFF), PriceUnlock = 1 },
    };

    /// <summary>
    /// A won level pays roughly 35 to 135 coins and opens the next one for free; buying skips ahead,
    /// so a price is one to four wins' worth and grows with the level.
    /// </summary>
    public static readonly int[] LevelPrices = { 0, 60, 80, 100, 120, 150, 180, 210, 250, 290, 340, 400 };

    public static List<LEVEL> Levels()
    {
        var list = new List<LEVEL>();
        foreach (int p in LevelPrices) list.Add(new LEVEL { Name = "", Price = p });
        return list;
    }
}
