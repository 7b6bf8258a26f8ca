using Platform;

namespace Ragbounce;

// Placeholder until the lucky spin lands.
public static class GiftPanel
{
    public static void Build(Transform content, Manager m) => PopupContent.Note(content, "The lucky spin opens soon.");
}
