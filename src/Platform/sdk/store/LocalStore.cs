namespace Platform.Sdk.Store;

/// <summary>
/// The store of this desktop build. Initialisation answers after a short real-time delay; a purchase
/// shows the store's confirmation sheet; a paid purchase is written to the data folder before the game
/// hears of it and stays there until the game consumes it, so a purchase cut off by a crash is
/// delivered again at the next start. Tests steer failures through the fields.
/// </summary>
public sealed class LocalStore : IStoreService
{
    readonly Engine _engine;
    readonly Dictionary<string, ProductMetadata> _catalog = new(StringComparer.Ordinal);
    internal readonly RecordFile<PurchaseLedger> ledger;
    public float initSeconds = 0.4f;
    /// <summary>Real seconds the payment takes after the player confirms.</summary>
    public float paymentSeconds = 0.8f;
    /// <summary>Makes the next initialisation fail with this reason, once.</summary>
    public InitializationFailureReason? failNextInitialization;
    /// <summary>Makes the next confirmed payment be declined, once.</summary>
    public bool declineNextPayment;
    /// <summary>The controller of the last successful initialisation.</summary>
    public LocalStoreController controller { get; private set; }

    public const string LedgerPath = "store/purchases.json";

    LocalStore(Engine e)
    {
        _engine = e;
        ledger = new RecordFile<PurchaseLedger>(e.DataDir, LedgerPath, e.Log);
    }

    public static LocalStore Of(Engine e)
    {
        return e.GetOrAddSystem(static e => new LocalStore(e));
    }

    internal Engine engine => _engine;
    internal ServiceHost host => ServiceHost.Of(_engine);

    /// <summary>Title and price the store shows for a product (what the store's console holds).</summary>
    public void Describe(string productId, string title, string price)
    {
        if (string.IsNullOrEmpty(productId)) return;
        _catalog[productId] = new ProductMetadata { localizedTitle = title ?? "", localizedPriceString = price ?? "" };
    }

    /// <summary>Purchases paid for and not yet consumed, oldest first.</summary>
    public IReadOnlyList<PurchaseLedger.Entry> Unconsumed() => Ledger().pending;

    /// <summary>The ledger with anything unusable (a hand-edited or damaged entry) left out.</summary>
    PurchaseLedger Ledger()
    {
        var l = ledger.Read();
        l.pending ??= new List<PurchaseLedger.Entry>();
        l.pending.RemoveAll(x => x == null || string.IsNullOrEmpty(x.transactionId) || string.IsNullOrEmpty(x.productId));
        return l;
    }

    public void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        if (listener == null || builder == null) throw new ArgumentNullException(listener == null ? nameof(listener) : nameof(builder));
        var defs = builder.products.ToArray();
        host.Post(initSeconds, () =>
        {
            if (failNextInitialization is InitializationFailureReason r)
            {
                failNextInitialization = null;
                listener.OnInitializeFailed(r);
                return;
            }
            if (defs.Length == 0) { listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable); return; }
            var products = new List<Product>();
            foreach (var d in defs)
            {
                var p = new Product(d) { availableToPurchase = true };
                if (_catalog.TryGetValue(d.id, out var m)) { p.metadata.localizedTitle = m.localizedTitle; p.metadata.localizedPriceString = m.localizedPriceString; }
                else p.metadata.localizedTitle = d.id;
                products.Add(p);
            }
            var c = new LocalStoreController(this, listener, new ProductCollection(products));
            controller = c;
            listener.OnInitialized(c, new LocalExtensions(this));
            // Like real stores: whatever was paid for and not consumed comes again now.
            foreach (var entry in Ledger().pending.ToArray())
            {
                var id = entry.transactionId;
                host.Post(0f, () => c.Deliver(id));
            }
        });
    }

    internal bool Record(PurchaseLedger.Entry e)
    {
        var l = Ledger();
        l.pending.Add(e);
        return ledger.Write(l);
    }

    internal PurchaseLedger.Entry Find(string transactionId) =>
        Ledger().pending.Find(x => string.Equals(x.transactionId, transactionId, StringComparison.Ordinal));

    internal void Consume(string transactionId)
    {
        var l = Ledger();
        if (l.pending.RemoveAll(x => string.Equals(x.transactionId, transactionId, StringComparison.Ordinal)) > 0) ledger.Write(l);
    }

    sealed class LocalExtensions : IExtensionProvider, IAppleExtensions
    {
        readonly LocalStore _s;
        public LocalExtensions(LocalStore s) { _s = s; }
        public T GetExtension<T>() where T : class, IStoreExtension => this as T;
        // Consumables are never restored, so there is nothing to send back.
        public void RestoreTransactions(Action<bool> callback) => _s.host.Post(_s.initSeconds, () => callback?.Invoke(true));
    }
}

/// <summary>The ledger of paid, not yet consumed purchases.</summary>
public sealed class PurchaseLedger
{
    public sealed class Entry
    {
        public string transactionId = "";
        public string productId = "";
        public string paidAt = "";
    }

    public List<Entry> pending = new();
}
