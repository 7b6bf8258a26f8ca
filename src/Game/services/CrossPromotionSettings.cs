namespace Ragbounce;

/// <summary>The cross-promotion button's settings ("crossPromotion").</summary>
public sealed class CrossPromotionSettings
{
    public const string Section = "crossPromotion";
    /// <summary>The other game's store page.</summary>
    public string storePage = "";

    public static CrossPromotionSettings Load() => GameSettings.Current.Section<CrossPromotionSettings>(Section);
}
