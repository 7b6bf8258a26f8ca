namespace Platform.Sdk.Store;

/// <summary>How the game answers a delivered purchase: consumed now, or kept by the store until confirmed.</summary>
public enum PurchaseProcessingResult { Complete, Pending }
