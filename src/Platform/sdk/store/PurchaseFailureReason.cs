/*
 * Names why a purchase failed, as passed to the listener's OnPurchaseFailed.
 */
namespace Platform.Sdk.Store;

public enum PurchaseFailureReason
{
    PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid,
    UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown,
}
