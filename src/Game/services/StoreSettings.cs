namespace Ragbounce;

/// <summary>The "store" section of the settings file: the six coin packs as the stores know them, in pack order.</summary>
public sealed class StoreSettings
{
    public sealed class ProductEntry
    {
        public string id = "";
        /// <summary>What the store's own sheet shows; the shop's buttons show their own numbers.</summary>
        public string title = "";
        public string price = "";
    }

    public ProductEntry[] products = Array.Empty<ProductEntry>();

    /// <summary>The identifier of a pack, or the empty string when the file names fewer packs.</summary>
    public string IdAt(int index) => products != null && index >= 0 && index < products.Length && products[index] != null ? products[index].id ?? "" : "";
}
