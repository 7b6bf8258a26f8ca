using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>The one place our vectors become Aether's and back.</summary>
internal static class AetherConvert
{
    public static AV2 ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToV(this AV2 v) => new(v.X, v.Y);
}
