/*
 * Picks which screen edge a banner strip is anchored to.
 */
namespace Platform.Sdk.Ads;

public enum AdPosition { Top, Bottom }
