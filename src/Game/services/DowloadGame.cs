using Platform;

namespace Ragbounce;

/// <summary>The cross-promotion button: opens another game's store page.</summary>
public class DowloadGame : Component
{
    public CrossPromotionSettings settings;

    public override void Awake() => settings ??= CrossPromotionSettings.Load();

    public void ClickDownload() => ExternalLinks.OpenURL(settings?.storePage);
}
