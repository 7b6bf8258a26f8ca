/*
 * Runs a purchase from request to consumption, with one confirmation sheet or payment at a time.
 * InitiatePurchase checks the product and builds a PurchaseSheet, whose buttons lead to Pay or
 * Cancel. Pay waits through the store's host, records the purchase in the LocalStore, then posts
 * Deliver, which hands it to the listener. A Complete answer consumes the record at once;
 * otherwise it stays until ConfirmPendingPurchase is called. Refusals reach the listener through
 * Fail.
 */
namespace Platform.Sdk.Store;

/// <summary>Purchases in the local store: confirmation sheet, payment, record, delivery, consumption.</summary>
public sealed class LocalStoreController : IStoreController
{
    readonly LocalStore _store;
    readonly IStoreListener _listener;
    /// <summary>
    /// Set from the moment the sheet is requested until the player cancels or the payment delay
    /// ends; null means a new purchase may start. A delivered purchase still awaiting confirmation
    /// does not hold it.
    /// </summary>
    Product _inProgress;
    public ProductCollection products { get; }
    /// <summary>The confirmation sheet on screen, if any.</summary>
    public PurchaseSheet sheet { get; private set; }

    internal LocalStoreController(LocalStore s, IStoreListener l, ProductCollection p) { _store = s; _listener = l; products = p; }

    public void InitiatePurchase(string productId) => InitiatePurchase(products.WithID(productId));

    public void InitiatePurchase(Product product)
    {
        // Checked first, so while another purchase is open even a null or unknown product is
        // reported as ExistingPurchasePending.
        if (_inProgress != null) { Fail(product, PurchaseFailureReason.ExistingPurchasePending); return; }
        // The last test compares references: the product must be the very instance this collection
        // returns for its id, not a copy with equal fields.
        if (product == null || !product.availableToPurchase || products.WithID(product.definition.id) != product)
        {
            Fail(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        _inProgress = product;
        sheet = PurchaseSheet.Build(_store.engine, product, () => Pay(product), () => Cancel(product));
    }

    void Cancel(Product p)
    {
        CloseSheet();
        // Cleared before the failure is posted, so the listener can start another purchase from
        // its callback.
        _inProgress = null;
        Fail(p, PurchaseFailureReason.UserCancelled);
    }

    void Pay(Product p)
    {
        sheet?.ShowProcessing();
        _store.host.Post(_store.paymentSeconds, () =>
        {
            CloseSheet();
            _inProgress = null;
            if (_store.declineNextPayment)
            {
                // The decline applies to one payment: the flag is reset here, so the next attempt
                // can go through.
                _store.declineNextPayment = false;
                Fail(p, PurchaseFailureReason.PaymentDeclined);
                return;
            }
            var entry = new PurchaseLedger.Entry { transactionId = "LOCAL." + Guid.NewGuid().ToString("N"), productId = p.definition.id, paidAt = DateTime.UtcNow.ToString("o") };
            // No charge without a record: a purchase the store cannot remember is refused.
            if (!_store.Record(entry)) { Fail(p, PurchaseFailureReason.PurchasingUnavailable); return; }
            // Only the id travels on; Deliver looks the entry up again, so one consumed in between
            // is not delivered.
            var id = entry.transactionId;
            _store.host.Post(0f, () => Deliver(id));
        });
    }

    /// <summary>Hands a recorded purchase to the game; consumed when the game answers Complete.</summary>
    internal void Deliver(string transactionId)
    {
        var entry = _store.Find(transactionId);
        if (entry == null) return; // consumed meanwhile
        var p = products.WithID(entry.productId);
        if (p == null)
        {
            _store.engine.Log.Warning("Store: a purchase of '" + entry.productId + "' is waiting, but that product is not registered; it is kept.");
            return;
        }
        // Set before the listener runs, because the game reads these from the product and
        // ConfirmPendingPurchase later consumes by this transactionID.
        p.transactionID = entry.transactionId;
        p.receipt = "{\"Store\":\"Local\",\"TransactionID\":\"" + entry.transactionId + "\"}";
        PurchaseProcessingResult result;
        try { result = _listener.ProcessPurchase(new PurchaseEventArgs(p)); }
        catch (Exception e)
        {
            // The game broke while taking the purchase: keep it for the next start.
            _store.engine.LogException(e);
            return;
        }
        // Uses the entry's own id, since the game may have changed p.transactionID during the
        // callback. Pending leaves the record in place.
        if (result == PurchaseProcessingResult.Complete) _store.Consume(entry.transactionId);
    }

    public void ConfirmPendingPurchase(Product product)
    {
        if (product?.transactionID == null) return;
        _store.Consume(product.transactionID);
    }

    void Fail(Product p, PurchaseFailureReason reason) => _store.host.Post(0f, () => _listener.OnPurchaseFailed(p, reason));

    void CloseSheet()
    {
        if (sheet) Overlay.Close(sheet.gameObject);
        sheet = null;
    }
}
