using Platform;

namespace Ragbounce;

// Placeholder until the coin gift lands.
public static class WatchVideoPanel
{
    public static void Build(Transform content, Manager m) => PopupContent.Note(content, "Free coins for a video, soon.");
}
