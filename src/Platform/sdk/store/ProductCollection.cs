/*
 * Holds the registered products in the order given and finds them by a linear, case-sensitive
 * search; if two share an id, WithID returns the first.
 */
namespace Platform.Sdk.Store;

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
