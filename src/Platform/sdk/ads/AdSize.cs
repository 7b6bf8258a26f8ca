/*
 * Chooses between a 420 by 64 strip and a canvas-wide one 72 high.
 */
namespace Platform.Sdk.Ads;

public enum AdSize { Banner, SmartBanner }
