/*
 * Names the UIRect value a track drives; Animator.Apply has a case for each.
 */
namespace Platform;

public enum AnimProperty { Scale, Alpha, OffsetX, OffsetY, Rotation }
