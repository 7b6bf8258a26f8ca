/*
 * Holds the shared colours that the screen builders read as static fields, such as Ink for text,
 * Primary and Secondary for buttons, and fill and edge pairs for panels and coins.
 */
using Platform;

namespace Ragbounce;

/// <summary>The game's palette and sizes, in one place so every screen matches.</summary>
public static class Theme
{
    public static readonly Color Ink = Color.Hex(0x22303C);
    public static readonly Color Panel = Color.Hex(0xFFF8EC);
    public static readonly Color PanelEdge = Color.Hex(0xE2C9A0);
    /// <summary>
    /// An alpha of 0.6 leaves what lies behind partly visible.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.08f, 0.12f, 0.6f);
    public static readonly Color Primary = Color.Hex(0x2FA84F);
    public static readonly Color Secondary = Color.Hex(0x2D8CDB);
    public static readonly Color Danger = Color.Hex(0xE0483E);
    public static readonly Color Accent = Color.Hex(0xF5A623);
    public static readonly Color Coin = Color.Hex(0xFFC83D);
    public static readonly Color CoinEdge = Color.Hex(0xD08A00);
    public static readonly Color Muted = Color.Hex(0x8A96A3);
    public static readonly Color Title = Color.Hex(0xFF7A45);
}
