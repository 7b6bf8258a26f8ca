/*
 * Runs real purchases against the on-disk local store, so that a parent process can kill this one
 * at a chosen point and then check what survived. Buy loops forever, buying the first pack and
 * printing progress, while the wrapped listener logs each delivery and may stop at the hold point.
 * Check then reopens the same data folder, lets the game catch up, and prints coins, pack size,
 * paid transactions and pending ones on one line.
 */
using Platform;
using Platform.Sdk.Store;
using Ragbounce;

namespace PrefsChild;

/// <summary>
/// The game's purchase flow in a process of its own, so that a test can kill it anywhere. Every transaction the
/// store hands to the game is appended to paid.log before the game sees it: the truth the coins are checked against.
/// </summary>
public static class BuyFlow
{
    public const string PaidLog = "paid.log";
    const float Frame = 1f / 60f;

    static Engine Start(string dir, string hold)
    {
        var e = HeadlessGame.Create(dataDir: dir, storeOnDisk: true);
        var store = LocalStore.Of(e);
        store.initSeconds = 0.05f;
        store.paymentSeconds = 0.05f;
        // The wrapper must be in place before the scene loads, so that the listener registered at
        // start-up is the watched one.
        e.SetSystem<IStoreService>(new WatchedStore(store, dir, hold));
        e.Scenes.LoadImmediate(0);
        // At most 600 frames of 1/60 s, which is 10 seconds of game time.
        for (int i = 0; i < 600 && !StoreReady(); i++) e.Frame(Frame);
        if (!StoreReady()) throw new InvalidOperationException("the store did not start");
        return e;
    }

    static bool StoreReady() => Purchaser.Instance && Purchaser.Instance.IsInitialized();

    public static int Buy(string dir, string hold)
    {
        using var e = Start(dir, hold);
        var store = LocalStore.Of(e);
        Manager.Instance.ShowPurchaseCoin();
        Host.RunFor(e, 0.5f);
        Say("ready");
        bool bought = false;
        while (true)
        {
            // Each turn makes at most one click: without a sheet it asks for the pack, with its
            // buttons showing it confirms, and otherwise it lets a frame pass.
            var sheet = store.controller.sheet;
            if (sheet == null && InAppManager.Instance) InAppManager.Instance.ClickGetCoin(0);
            else if (sheet != null && sheet.buttons.activeSelf) sheet.buy.Click();
            e.Frame(Frame);
            // A purchase counts as finished once an unconsumed transaction has been seen and the
            // list is empty again.
            if (store.Unconsumed().Count > 0) bought = true;
            else if (bought)
            {
                if (hold == "consumed") Hold(hold);
                Say("bought");
                bought = false;
            }
        }
    }

    public static int Check(string dir)
    {
        int pack;
        // Each block closes its engine before the next one opens the same folder.
        using (var e = Start(dir, "none"))
        {
            // Redelivery comes right after initialisation; give it time, then let the shop open too.
            Host.RunFor(e, 1f);
            Manager.Instance.ShowPurchaseCoin();
            Host.RunFor(e, 1f);
            pack = Manager.Instance.UIPurchase.GetComponentInChildren<InAppManager>(true).coinsGet[0];
        }
        int pending;
        using (var e = HeadlessGame.Create(dataDir: dir)) pending = LocalStore.Of(e).Unconsumed().Count;
        var log = new Log();
        int coins;
        using (var prefs = PrefsStore.Open(dir, log)) coins = prefs.GetInt("COIN", -1);
        string paidPath = Path.Combine(dir, PaidLog);
        // A transaction delivered again after a kill is logged twice, so only distinct IDs count:
        // lines A, B, A give paid=2.
        int paid = File.Exists(paidPath) ? File.ReadAllLines(paidPath).Where(l => l.Length > 0).Distinct().Count() : 0;
        Console.Out.WriteLine("coins=" + coins + " pack=" + pack + " paid=" + paid + " pending=" + pending);
        return 0;
    }

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        // Flushed at once, because the parent waits for this line and may kill the process right
        // after it.
        Console.Out.Flush();
    }

    /// <summary>
    /// Blocks the calling thread for good, so nothing after the hold point runs before the kill.
    /// </summary>
    internal static void Hold(string point)
    {
        Say("at " + point);
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>The local store with the game's listener watched.</summary>
    sealed class WatchedStore : IStoreService
    {
        readonly IStoreService _inner;
        readonly string _dir, _hold;
        public WatchedStore(IStoreService inner, string dir, string hold) { _inner = inner; _dir = dir; _hold = hold; }
        public void Initialize(IStoreListener listener, ConfigurationBuilder builder) => _inner.Initialize(new Watch(listener, _dir, _hold), builder);
    }

    sealed class Watch : IStoreListener
    {
        readonly IStoreListener _game;
        readonly string _paid, _hold;
        public Watch(IStoreListener game, string dir, string hold) { _game = game; _paid = Path.Combine(dir, PaidLog); _hold = hold; }

        public void OnInitialized(IStoreController c, IExtensionProvider x) => _game.OnInitialized(c, x);
        public void OnInitializeFailed(InitializationFailureReason r) => _game.OnInitializeFailed(r);
        public void OnPurchaseFailed(Product p, PurchaseFailureReason r) => _game.OnPurchaseFailed(p, r);

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
        {
            // Written through to disk before the game is told, so a kill at any later point still
            // leaves the payment on record.
            using (var f = new FileStream(_paid, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(e.purchasedProduct.transactionID + "\n");
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            if (_hold == "delivered") Hold(_hold);
            var r = _game.ProcessPurchase(e);
            // The game has handled the purchase, but the store has not yet received its answer.
            if (_hold == "credited") Hold(_hold);
            return r;
        }
    }
}
