/*
 * Carries the delivered product from LocalStoreController.Deliver to the listener's
 * ProcessPurchase.
 */
namespace Platform.Sdk.Store;

public sealed class PurchaseEventArgs
{
    public readonly Product purchasedProduct;
    public PurchaseEventArgs(Product p) { purchasedProduct = p; }
}
