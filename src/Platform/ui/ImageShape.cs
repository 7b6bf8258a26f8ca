/*
 * Names the outlines and fill directions for UI images; UIFactory.Image defaults to Rect.
 */
namespace Platform;

public enum ImageShape { Rect, RoundedRect, Circle, Triangle, Arrow, Star }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
