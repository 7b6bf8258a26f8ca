/*
 * Links the coin buttons to Purchaser: a click starts a purchase by pack index, and a completed
 * one returns through Purchaser to AddCoin with the same index.
 */
using Platform;

namespace Ragbounce;

/// <summary>The coin shop panel: sets up one button per pack, maps a pack to its product, credits a bought pack.</summary>
public class InAppManager : Component
{
    public static InAppManager Instance { get => GameState.Current.inApp; set => GameState.Current.inApp = value; }
    public ButtonGetCoinInApp[] btns = Array.Empty<ButtonGetCoinInApp>();
    public int[] coinsGet = Array.Empty<int>();
    public float[] prices = Array.Empty<float>();

    public override void Awake()
    {
        if (!Instance) Instance = this;
        // coinsGet and prices must be at least as long as btns.
        for (int i = 0; i < btns.Length; i++) btns[i].Setup(coinsGet[i], prices[i], this, i);
        // Comes after registration because DeliverWaiting does nothing without an Instance.
        if (Instance == this) Purchaser.DeliverWaiting();
    }

    public void ClickGetCoin(int index)
    {
        var p = Purchaser.Instance;
        switch (index)
        {
            case 0: p.Buy1Coins(); break;
            case 1: p.Buy2Coins(); break;
            case 2: p.Buy5Coins(); break;
            case 3: p.Buy10Coins(); break;
            case 4: p.Buy20Coins(); break;
            case 5: p.Buy50Coins(); break;
        }
    }

    /// <summary>
    /// Purchaser may call this before Awake has run, so coinsGet must be filled beforehand.
    /// </summary>
    public void AddCoin(int index) => Manager.Instance.UpdateCOIN(coinsGet[index]);
}
