/*
 * Lays out the shop as a grid of tiles and hands the result to an InAppManager on the content
 * object. Build calls Pack once per entry of Coins; Pack draws a tile with CoinStack and Ribbon
 * and wires its texts and button into a ButtonGetCoinInApp. The pack index ties it together:
 * buttons, coins and prices must all keep the same order.
 */
using Platform;

namespace Ragbounce;

/// <summary>The coin shop's content: six coin packs, each with its coins and a price button.</summary>
public static class ShopPanel
{
    // Scene data of the shop: coins and shown price per pack, in pack order.
    static readonly int[] Coins = { 1000, 2500, 7000, 15000, 35000, 100000 };
    /// <summary>
    /// Paired with Coins by index, so both arrays need the same length and order: index 2 is 7000
    /// coins for 4.99.
    /// </summary>
    static readonly float[] Prices = { 0.99f, 1.99f, 4.99f, 9.99f, 19.99f, 49.99f };
    static readonly Vector2 Tile = new(262, 222);

    public static void Build(Transform content, Manager m)
    {
        var grid = UIFactory.Fill(content, "Packs");
        var layout = grid.AddComponent<UIGridLayout>();
        // Six tiles fill two rows: 3 x 262 + 2 x 24 = 834 wide and 2 x 222 + 22 = 466 high.
        layout.cellSize = Tile; layout.spacing = new Vector2(24, 22); layout.columns = 3;
        var buttons = new ButtonGetCoinInApp[Coins.Length];
        for (int i = 0; i < Coins.Length; i++) buttons[i] = Pack(grid.transform, i);
        var shop = content.gameObject.AddComponent<InAppManager>();
        shop.btns = buttons;
        // Clones keep the static tables unchanged if the component writes to its arrays.
        shop.coinsGet = (int[])Coins.Clone();
        shop.prices = (float[])Prices.Clone();
    }

    static ButtonGetCoinInApp Pack(Transform parent, int i)
    {
        var tile = UIFactory.Rect(parent, "Pack" + i, UIFactory.TopLeft, Vector2.Zero, Tile);
        var bg = UIFactory.Image(tile, Color.Hex(0xFFFFFF), ImageShape.RoundedRect, 22f);
        bg.outlineColor = Theme.PanelEdge; bg.outlineWidth = 3f;
        bg.gradientBottom = Color.Hex(0xFFF1D6);
        // The six piles hold 1, 2, 3, 4, 5 and 5 coins; the cap matters because a sixth coin would
        // lie outside the pile's width.
        CoinStack(tile.transform, 1 + Math.Min(i, 4));
        if (i == Coins.Length - 1) Ribbon(tile.transform, "BEST VALUE");
        else if (i == 2) Ribbon(tile.transform, "POPULAR");

        var coins = UIFactory.Text(tile.transform, "textCoinGet", "", 40f, Theme.Ink, UIFactory.Top, new Vector2(0, 92), new Vector2(240, 48));
        var b = UIFactory.Button(tile.transform, "btnGetCoin", "", UIFactory.Bottom, new Vector2(0, -14), new Vector2(200, 60), Theme.Primary, null);
        b.focusFirst = i == 0;
        var price = UIFactory.Text(b.transform, "textPrice", "", 30f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(200, 60));
        price.shadow = true;
        price.gameObject.GetComponent<UIRect>().Stretch();

        var pack = tile.AddComponent<ButtonGetCoinInApp>();
        pack.btnGetCoin = b;
        pack.textCoinGet = coins;
        pack.textPrice = price;
        return pack;
    }

    /// <summary>A little pile of coins; bigger packs get taller piles.</summary>
    static void CoinStack(Transform parent, int n)
    {
        var pile = UIFactory.Rect(parent, "Coins", UIFactory.Top, new Vector2(0, 14), new Vector2(170, 76));
        float r = 24f;
        for (int k = 0; k < n; k++)
        {
            // Alternate left and right of the centre, rising as the pile grows.
            float x = (k % 2 == 0 ? 1 : -1) * (k + 1) / 2 * 30f, y = 36f - (k / 2) * 12f - (k % 2) * 4f;
            // The halving in x is integer division, so k = 0 to 4 gives x = 0, -30, 30, -60, 60
            // and y = 36, 32, 24, 20, 12. Adding 85, half the pile's width, centres the coins, and
            // subtracting r goes from a coin's centre to its corner. Five coins span 1 to 169 of
            // the 170 available.
            var c = UIFactory.Rect(pile.transform, "Coin" + k, UIFactory.TopLeft, new Vector2(85 + x - r, y - r + 10), new Vector2(r * 2, r * 2));
            var img = UIFactory.Image(c, Theme.Coin, ImageShape.Circle);
            img.outlineColor = Theme.CoinEdge; img.outlineWidth = 3f; img.raycastTarget = false;
            UIFactory.Text(c.transform, "Mark", "$", r * 1.2f, Theme.CoinEdge, UIFactory.Center, Vector2.Zero, new Vector2(r * 2, r * 2));
        }
    }

    static void Ribbon(Transform parent, string text)
    {
        var rb = UIFactory.Rect(parent, "Ribbon", UIFactory.TopRight, new Vector2(8, -10), new Vector2(132, 32));
        UIFactory.Image(rb, Theme.Title, ImageShape.RoundedRect, 16f).raycastTarget = false;
        UIFactory.Text(rb.transform, "Text", text, 18f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(132, 32));
    }
}
