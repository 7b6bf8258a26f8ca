namespace Platform.Sdk.Store;

public enum ProductType { Consumable, NonConsumable, Subscription }

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum PurchaseFailureReason
{
    PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid,
    UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown,
}

/// <summary>How the game answers a delivered purchase: consumed now, or kept by the store until confirmed.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

public sealed class ProductDefinition
{
    public readonly string id, storeSpecificId;
    public readonly ProductType type;
    public ProductDefinition(string id, string storeSpecificId, ProductType type) { this.id = id; this.storeSpecificId = storeSpecificId ?? id; this.type = type; }
}

public sealed class ProductMetadata
{
    public string localizedTitle = "", localizedPriceString = "", isoCurrencyCode = "";
}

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

public sealed class ProductCollection
{
    readonly List<Product> _all = new();
    internal ProductCollection(IEnumerable<Product> products) { _all.AddRange(products); }
    public IReadOnlyList<Product> all => _all;
    /// <summary>The product with this identifier (exact match), or null.</summary>
    public Product WithID(string id)
    {
        foreach (var p in _all) if (string.Equals(p.definition.id, id, StringComparison.Ordinal)) return p;
        return null;
    }
}

public sealed class PurchaseEventArgs
{
    public readonly Product purchasedProduct;
    public PurchaseEventArgs(Product p) { purchasedProduct = p; }
}

/// <summary>The running store: its products and purchases.</summary>
public interface IStoreController
{
    ProductCollection products { get; }
    void InitiatePurchase(Product product);
    void InitiatePurchase(string productId);
    /// <summary>Consumes a purchase the game answered with Pending.</summary>
    void ConfirmPendingPurchase(Product product);
}

public interface IStoreExtension { }

/// <summary>Apple stores only: asks the store to deliver earlier transactions again.</summary>
public interface IAppleExtensions : IStoreExtension
{
    void RestoreTransactions(Action<bool> callback);
}

public interface IExtensionProvider
{
    /// <summary>The extension of the running store, or null when this store has none of that kind.</summary>
    T GetExtension<T>() where T : class, IStoreExtension;
}

/// <summary>The game's side of the store: results of initialisation and of purchases.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason error);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e);
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}

/// <summary>The store module a configuration is built on.</summary>
public interface IPurchasingModule { }

public sealed class StandardPurchasingModule : IPurchasingModule
{
    static readonly StandardPurchasingModule s_instance = new();
    public static StandardPurchasingModule Instance() => s_instance;
}

/// <summary>The products to register, in order.</summary>
public sealed class ConfigurationBuilder
{
    public readonly IPurchasingModule module;
    readonly List<ProductDefinition> _products = new();
    ConfigurationBuilder(IPurchasingModule m) { module = m; }
    public static ConfigurationBuilder Instance(IPurchasingModule module) => new(module);
    public IReadOnlyList<ProductDefinition> products => _products;
    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        if (!string.IsNullOrEmpty(id)) _products.Add(new ProductDefinition(id, id, type));
        return this;
    }
}

/// <summary>The store purchasing service.</summary>
public interface IStoreService
{
    /// <summary>Starts the asynchronous initialisation; the listener hears the result on the main thread.</summary>
    void Initialize(IStoreListener listener, ConfigurationBuilder builder);
}

/// <summary>Where the game finds its store; the local stand-in unless another was installed.</summary>
public static class Purchasing
{
    public static IStoreService Store(Engine e) => e.GetSystem<IStoreService>() ?? Install(e);
    static IStoreService Install(Engine e) { IStoreService s = LocalStore.Of(e); e.SetSystem(s); return s; }
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder) => Store(Engine.Current).Initialize(listener, builder);
}
