namespace Platform.Sdk.Store;

/// <summary>The running store: its products and purchases.</summary>
public interface IStoreController
{
    ProductCollection products { get; }
    void InitiatePurchase(Product product);
    void InitiatePurchase(string productId);
    /// <summary>Consumes a purchase the game answered with Pending.</summary>
    void ConfirmPendingPurchase(Product product);
}
