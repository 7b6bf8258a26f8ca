/*
 * Carries a product's display texts, empty until set; the purchase sheet then shows the id and no
 * price.
 */
namespace Platform.Sdk.Store;

public sealed class ProductMetadata
{
    public string localizedTitle = "", localizedPriceString = "", isoCurrencyCode = "";
}
