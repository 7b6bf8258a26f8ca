using Platform;

namespace Ragbounce;

// Placeholder until the coin shop lands.
public static class ShopPanel
{
    public static void Build(Transform content, Manager m) => PopupContent.Note(content, "The coin shop opens soon.");
}
