/*
 * Gathers product definitions for store initialisation; Instance starts a builder and AddProduct
 * returns the same one for chaining.
 */
namespace Platform.Sdk.Store;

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
        // A null or empty id is skipped silently, while a repeated id is added again.
        if (!string.IsNullOrEmpty(id)) _products.Add(new ProductDefinition(id, id, type));
        return this;
    }
}
