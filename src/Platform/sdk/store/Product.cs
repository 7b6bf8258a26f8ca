namespace Platform.Sdk.Store;

public sealed class Product
{
    public readonly ProductDefinition definition;
    public readonly ProductMetadata metadata = new();
    public bool availableToPurchase { get; internal set; }
    /// <summary>The transaction last delivered; a game holding several pending ones sets it back before confirming each.</summary>
    public string transactionID { get; set; }
    public string receipt { get; internal set; }
    internal Product(ProductDefinition d) { definition = d; }
}
