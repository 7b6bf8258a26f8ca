/*
 * Tests the coin shop from a click on a pack to the coins in the wallet, including purchases cut
 * off half-way. A click goes from InAppManager to Purchaser and opens the store's screen; after
 * payment LocalStore keeps the transaction in a ledger file until ProcessPurchase has credited the
 * pack. The wallet lives in the prefs and the ledger in the data folder, so a restart is played by
 * disposing one engine and building another on the same two. Most tests start from OpenShop, where
 * the wallet holds 500 coins, and check both the balance and what the store still has unconsumed.
 */
using System.Globalization;
using Platform;
using Platform.Sdk.Store;
using Ragbounce;
using Xunit;
using static Tests.Services.ServiceFixture;

namespace Tests.Services;

public class CoinShopTests
{
    /// <summary>The menu with the store initialised and the coin shop open.</summary>
    static (Engine e, Manager m, InAppManager shop, LocalStore store) OpenShop(string dir, IPrefs prefs = null)
    {
        // Passing the same folder and prefs to a second call continues an earlier game; with no
        // prefs given, Menu decides what to use.
        var e = Menu(dir, prefs);
        var store = LocalStore.Of(e);
        // The store answers its initialisation some frames after the start. A click before that
        // would be refused, so the log line is checked before the shop opens.
        Host.RunFor(e, 1f);
        Assert.True(e.Log.Contains("OnInitialized: PASS"));
        var m = Manager.Instance;
        m.ShowPurchaseCoin();
        Host.RunFor(e, 0.5f);
        Assert.Same(m.UIPurchase.GetComponentInChildren<InAppManager>(), InAppManager.Instance);
        return (e, m, InAppManager.Instance, store);
    }

    /// <summary>
    /// Plays one successful purchase to its end. It needs an open shop and an initialised store,
    /// and the 1.5 seconds cover the payment, the delivery and the closing of the store's screen.
    /// </summary>
    static void Buy(Engine e, InAppManager shop, int index)
    {
        shop.ClickGetCoin(index);
        Assert.True(Shown(e, "StorePurchase"));
        Click(e, "StoreBuy");
        Host.RunFor(e, 1.5f);
        Assert.False(Shown(e, "StorePurchase"));
    }

    /// <summary>
    /// Fixes the order of the packs: the index of a button, of coinsGet and of the product must
    /// agree, or a player pays for one pack and gets another.
    /// </summary>
    [Theory]
    [InlineData(0, "bremziduvezoahihi1")]
    [InlineData(1, "bremziduvezoahihi2")]
    [InlineData(2, "bremziduvezoahihi5")]
    [InlineData(3, "bremziduvezoahihi10")]
    [InlineData(4, "bremziduvezoahihi20")]
    [InlineData(5, "bremziduvezoahihi50")]
    public void A_pack_buys_its_product_and_credits_its_coins(int index, string productId)
    {
        using var dir = new TempDir();
        var (e, m, shop, store) = OpenShop(dir.Path);
        using var _ = e;
        shop.coinsGet[index] = 1234 + index; // the coins of the pack, whatever the price or the store says
        Buy(e, shop, index);
        Assert.True(e.Log.Contains("Purchasing product asychronously: '" + productId + "'"));
        // Each index gets its own amount, so a credit from the wrong slot shows. Index 2 gives 500
        // + 1236 = 1736.
        Assert.Equal(500 + 1234 + index, m.COIN);
        // The balance must already be in the prefs, not only in memory, when the store has
        // consumed the purchase.
        Assert.Equal(m.COIN, e.Prefs.GetInt("COIN"));
        Assert.Empty(store.Unconsumed());
        Assert.True(Logic.IsPause); // the whole purchase ran with the game paused
    }

    /// <summary>
    /// 6 is one past the last pack and -1 one before the first. Both must be ignored without an
    /// exception and without reaching the store.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void Indices_outside_the_six_packs_do_nothing(int index)
    {
        using var dir = new TempDir();
        var (e, m, shop, store) = OpenShop(dir.Path);
        using var _ = e;
        shop.ClickGetCoin(index);
        Host.RunFor(e, 1f);
        Assert.False(Shown(e, "StorePurchase"));
        Assert.False(e.Log.Contains("Purchasing product"));
        Assert.Equal(500, m.COIN);
    }

    [Fact]
    public void Pack_buttons_show_coins_and_the_shortest_price_with_a_dollar_sign()
    {
        using var dir = new TempDir();
        var (e, m, shop, store) = OpenShop(dir.Path);
        using var _ = e;
        // Compared in the invariant culture, so a machine's own digit grouping does not change the
        // expected text.
        Assert.Equal(shop.coinsGet.Select(c => c.ToString(CultureInfo.InvariantCulture)), shop.btns.Select(x => x.textCoinGet.text));
        var b = shop.btns[0];
        // Prices drop needless decimals, so 2f reads "2 $" and not "2.00 $", and amounts have no
        // thousands separator.
        b.Setup(2500, 0.99f, shop, 0);
        Assert.Equal(("2500", "0.99 $"), (b.textCoinGet.text, b.textPrice.text));
        b.Setup(100000, 2f, shop, 0);
        Assert.Equal(("100000", "2 $"), (b.textCoinGet.text, b.textPrice.text));
        // A click on a pack's price button starts that pack's purchase.
        shop.btns[4].btnGetCoin.Click();
        Assert.True(e.Log.Contains("Purchasing product asychronously: 'bremziduvezoahihi20'"));
    }

    /// <summary>
    /// A cancel is pressed on the store's screen, while a decline needs the buy button: the player
    /// agrees and the payment then fails. Hence the different click below.
    /// </summary>
    [Theory]
    [InlineData(false, "UserCancelled")]
    [InlineData(true, "PaymentDeclined")]
    public void Failed_purchases_log_the_reason_and_move_no_coins(bool declined, string reason)
    {
        using var dir = new TempDir();
        var (e, m, shop, store) = OpenShop(dir.Path);
        using var _ = e;
        store.declineNextPayment = declined;
        shop.ClickGetCoin(1);
        Click(e, declined ? "StoreBuy" : "StoreCancel");
        Host.RunFor(e, 1.5f);
        Assert.True(e.Log.Contains("OnPurchaseFailed: FAIL. Product: 'bremziduvezoahihi2', PurchaseFailureReason: " + reason));
        Assert.Equal(500, m.COIN);
        Assert.Empty(store.Unconsumed());
    }

    [Fact]
    public void Buying_before_the_store_answers_fails_and_unknown_products_are_refused()
    {
        using var dir = new TempDir();
        using var e = Menu(dir.Path);
        // A single frame starts the Purchaser but is too short for the store to answer.
        Host.Step(e, 1);
        var p = Purchaser.Instance;
        p.Buy1Coins();
        Assert.True(e.Log.Contains("BuyProductID FAIL. Not initialized."));
        Host.RunFor(e, 1f);
        // Its name follows the pattern of the real products but it is none of the six, so even an
        // initialised store must not open its screen.
        p.BuyProductID("bremziduvezoahihi3");
        Assert.True(e.Log.Contains("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase"));
        Assert.False(Shown(e, "StorePurchase"));
    }

    [Fact]
    public void An_unknown_product_is_consumed_with_nothing_credited()
    {
        using var dir = new TempDir();
        var (e, m, shop, store) = OpenShop(dir.Path);
        using var _ = e;
        var stranger = new Product(new ProductDefinition("bremziduvezoahihi100", "bremziduvezoahihi100", ProductType.Consumable));
        var p = Purchaser.Instance;
        // Complete tells the store to consume the transaction. Pending would have it delivered
        // again at later starts, though no pack could ever match it.
        Assert.Equal(PurchaseProcessingResult.Complete, p.ProcessPurchase(new PurchaseEventArgs(stranger)));
        // Ordinal comparison: a case variant is not a pack either.
        var upper = new Product(new ProductDefinition("BREMZIDUVEZOAHIHI1", "BREMZIDUVEZOAHIHI1", ProductType.Consumable));
        Assert.Equal(PurchaseProcessingResult.Complete, p.ProcessPurchase(new PurchaseEventArgs(upper)));
        Assert.Equal(500, m.COIN);
    }

    [Fact]
    public void A_purchase_cut_off_by_a_kill_is_delivered_once_at_the_next_start()
    {
        using var dir = new TempDir();
        var prefs = new MemoryPrefs();
        var (e1, m1, shop1, store1) = OpenShop(dir.Path, prefs);
        shop1.ClickGetCoin(3);
        Click(e1, "StoreBuy");
        // Paid and recorded, and the game is killed before it hears of it.
        for (int i = 0; i < 200 && store1.Unconsumed().Count == 0; i++) e1.Frame(1f / 60f);
        Assert.Single(store1.Unconsumed());
        Assert.Equal(500, m1.COIN);
        e1.Dispose();
        Assert.True(File.Exists(Path.Combine(dir.Path, LocalStore.LedgerPath)));

        // The same folder brings back the ledger and the same prefs the wallet, as after a real
        // restart.
        using (var e2 = Menu(dir.Path, prefs))
        {
            Host.RunFor(e2, 1f);
            // Credited at start-up, before the player opens the shop.
            var shop = Manager.Instance.UIPurchase.GetComponentInChildren<InAppManager>(true);
            Assert.Equal(500 + shop.coinsGet[3], Manager.Instance.COIN);
            Assert.Equal(Manager.Instance.COIN, prefs.GetInt("COIN"));
            Assert.Empty(LocalStore.Of(e2).Unconsumed());
        }
        int after = prefs.GetInt("COIN");

        // A third start, this time with the shop opened too, shows that the delivery was consumed
        // and is not credited again.
        using (var e3 = Menu(dir.Path, prefs))
        {
            Host.RunFor(e3, 1f);
            Manager.Instance.ShowPurchaseCoin();
            Host.RunFor(e3, 1f);
            Assert.Equal(after, Manager.Instance.COIN);
        }
    }

    [Fact]
    public void A_transaction_delivered_again_is_consumed_without_a_second_credit()
    {
        using var dir = new TempDir();
        var (e, m, shop, store) = OpenShop(dir.Path);
        using var _ = e;
        Buy(e, shop, 2);
        int after = m.COIN;
        Assert.Equal(500 + shop.coinsGet[2], after);
        var product = store.controller.products.WithID("bremziduvezoahihi5");
        string first = product.transactionID;
        Assert.False(string.IsNullOrEmpty(first));
        // The store hands the same transaction over again (a crash came before it consumed it).
        Assert.Equal(PurchaseProcessingResult.Complete, Purchaser.Instance.ProcessPurchase(new PurchaseEventArgs(product)));
        Assert.Equal(after, m.COIN);
        Assert.Equal(after, e.Prefs.GetInt("COIN"));
        // A new transaction of the same pack is paid as usual.
        product.transactionID = first + "-next";
        Purchaser.Instance.ProcessPurchase(new PurchaseEventArgs(product));
        Assert.Equal(after + shop.coinsGet[2], m.COIN);
    }

    [Fact]
    public void A_game_that_breaks_while_crediting_gets_the_purchase_again()
    {
        using var dir = new TempDir();
        var prefs = new MemoryPrefs();
        var (e1, m1, shop1, store1) = OpenShop(dir.Path, prefs);
        // Index 0 is now outside the array. The exception has to leave the transaction unconsumed,
        // since consuming it would lose a paid pack.
        shop1.coinsGet = Array.Empty<int>(); // crediting throws
        shop1.ClickGetCoin(0);
        Click(e1, "StoreBuy");
        Host.RunFor(e1, 1.5f);
        Assert.Single(store1.Unconsumed());
        e1.Dispose();

        using var e2 = Menu(dir.Path, prefs);
        Host.RunFor(e2, 1f);
        var shop = Manager.Instance.UIPurchase.GetComponentInChildren<InAppManager>(true);
        // The emptied array belonged to the first engine's shop; the new menu brings its own
        // amounts, and the waiting purchase is credited from those.
        Assert.Equal(500 + shop.coinsGet[0], Manager.Instance.COIN);
        Assert.Empty(LocalStore.Of(e2).Unconsumed());
    }

    [Fact]
    public void Without_any_coin_shop_a_purchase_waits_with_the_store_until_one_registers()
    {
        using var dir = new TempDir();
        var prefs = new MemoryPrefs();
        var (e1, m1, shop1, store1) = OpenShop(dir.Path, prefs);
        shop1.ClickGetCoin(5);
        Click(e1, "StoreBuy");
        for (int i = 0; i < 200 && store1.Unconsumed().Count == 0; i++) e1.Frame(1f / 60f);
        e1.Dispose();

        // A start with a wallet but no coin shop anywhere.
        using var e2 = HeadlessGame.Bare(prefs: prefs, dataDir: dir.Path);
        new GameObject("Manager").AddComponent<Manager>();
        new GameObject("Store").AddComponent<Purchaser>();
        Host.RunFor(e2, 1f);
        // The Purchaser holds the delivery back and the store keeps it in its ledger, so it would
        // also survive another restart at this point.
        Assert.Equal(1, Purchaser.WaitingCount);
        Assert.Single(LocalStore.Of(e2).Unconsumed());
        Assert.Equal(500, Manager.Instance.COIN);

        var panel = new GameObject("Shop");
        // The amounts are set before AddComponent because adding the shop registers it and pays
        // the waiting purchase at once; no frame runs before the next check. Pack 5 is worth 600,
        // so 500 becomes 1100.
        var shop = new InAppManager { coinsGet = new[] { 1, 2, 3, 4, 5, 600 } };
        panel.AddComponent(shop);
        Assert.Equal(1100, Manager.Instance.COIN);
        Assert.Equal(0, Purchaser.WaitingCount);
        Assert.Empty(LocalStore.Of(e2).Unconsumed());
    }

    [Fact]
    public void An_unreadable_ledger_is_kept_aside_and_the_store_still_starts()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, LocalStore.LedgerPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        // JSON that breaks off in the middle, as after an interrupted write. It must be in place
        // before the store starts.
        File.WriteAllText(path, "{ \"pending\": [ { \"transactionId\": ");
        var (e, m, shop, store) = OpenShop(dir.Path);
        using var _ = e;
        Assert.True(e.Log.Contains("is unreadable", LogLevel.Error));
        // The damaged file is kept under a new name, so its content can still be looked at after a
        // new ledger has been written.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path), "purchases.json.unreadable-*"));
        Buy(e, shop, 0);
        Assert.Equal(500 + shop.coinsGet[0], m.COIN);
    }

    [Fact]
    public void Damaged_ledger_entries_are_skipped_and_the_good_one_is_delivered()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, LocalStore.LedgerPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        // Three entries cannot be delivered: a null, one with an empty transaction id and one with
        // none. The last has both ids and only a paidAt that is no date, which must not stop it
        // from being credited as pack 2.
        File.WriteAllText(path, """
            { "pending": [ null, { "transactionId": "" , "productId": "bremziduvezoahihi1" },
                           { "productId": "bremziduvezoahihi2" },
                           { "transactionId": "T-1", "productId": "bremziduvezoahihi5", "paidAt": "x" } ] }
            """);
        var (e, m, shop, store) = OpenShop(dir.Path);
        using var _ = e;
        Host.Step(e, 2);
        Assert.Equal(500 + shop.coinsGet[2], m.COIN);
        Assert.Empty(store.Unconsumed());
    }

    [Fact]
    public void Initialisation_failure_is_logged_and_a_later_purchaser_does_not_register_again()
    {
        using var dir = new TempDir();
        using var e = Menu(dir.Path);
        // Set before the first frame, so that it meets the first Purchaser's attempt. It applies
        // to one attempt only, and the next scene load succeeds.
        LocalStore.Of(e).failNextInitialization = InitializationFailureReason.AppNotKnown;
        Host.RunFor(e, 1f);
        Assert.True(e.Log.Contains("OnInitializeFailed InitializationFailureReason:AppNotKnown"));
        e.Scenes.LoadImmediate(0); // a new purchaser starts and tries again
        Host.RunFor(e, 1f);
        Assert.Equal(1, CountExact(e, "OnInitialized: PASS"));
        e.Scenes.LoadImmediate(0);
        Host.RunFor(e, 1f);
        // The count stays at 1 after another load: the new Purchaser finds the store already
        // initialised and uses it as it is.
        Assert.Equal(1, CountExact(e, "OnInitialized: PASS"));
        Assert.True(Purchaser.Instance.IsInitialized());
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "RestorePurchases FAIL. Not supported on this platform. Current = LinuxPlayer")]
    [InlineData(RuntimePlatform.IPhonePlayer, "RestorePurchases continuing: True. If no further messages, no purchases available to restore.")]
    public void Restore_runs_only_on_Apple_players(RuntimePlatform platform, string line)
    {
        using var dir = new TempDir();
        using var e = Menu(dir.Path);
        // Set before the Purchaser runs its first frame. On both platforms the check for
        // initialisation comes first, so the first call logs the same line.
        e.platform = platform;
        Host.Step(e, 1);
        Purchaser.Instance.RestorePurchases();
        Assert.True(e.Log.Contains("RestorePurchases FAIL. Not initialized."));
        Host.RunFor(e, 1f);
        Purchaser.Instance.RestorePurchases();
        Host.RunFor(e, 1f);
        Assert.True(e.Log.Contains(line));
        Assert.Equal(platform == RuntimePlatform.IPhonePlayer, e.Log.Contains("RestorePurchases started ..."));
    }
}
