/*
 * Controls one banner, whose load outcome arrives through the inherited ad events.
 */
namespace Platform.Sdk.Ads;

/// <summary>One banner view.</summary>
public interface IBannerView : IAdEvents
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    bool IsVisible { get; }
}
