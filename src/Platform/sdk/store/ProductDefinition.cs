/*
 * Describes a product by its ids and type; a null storeSpecificId falls back to id, while an empty
 * one is kept.
 */
namespace Platform.Sdk.Store;

public sealed class ProductDefinition
{
    public readonly string id, storeSpecificId;
    public readonly ProductType type;
    public ProductDefinition(string id, string storeSpecificId, ProductType type) { this.id = id; this.storeSpecificId = storeSpecificId ?? id; this.type = type; }
}
