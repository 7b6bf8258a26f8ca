/*
 * Tells IStoreListener.OnInitializeFailed why the store could not start.
 */
namespace Platform.Sdk.Store;

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }
