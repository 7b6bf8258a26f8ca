using Platform;

namespace Ragbounce;

/// <summary>The shared popups' content, built by the panels' own builders.</summary>
public static class PopupContent
{
    public static void BuildShop(Transform content, Manager m) => ShopPanel.Build(content, m);
    public static void BuildGift(Transform content, Manager m) => GiftPanel.Build(content, m);
    public static void BuildWatchVideo(Transform content, Manager m) => WatchVideoPanel.Build(content, m);

    /// <summary>A centred line of text filling the content area.</summary>
    public static void Note(Transform content, string text)
    {
        var t = UIFactory.Text(content, "Note", text, 32f, Theme.Ink, UIFactory.Center, Vector2.Zero, new Vector2(560, 120));
        t.gameObject.GetComponent<UIRect>().Stretch();
    }
}
