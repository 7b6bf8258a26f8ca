namespace Platform;

/// <summary>
/// Marks a screen that covers the game while it is up (an ad, a video, a shop, a service's dialog): the
/// pointer cannot reach below it, and what lies below asks <see cref="UISystem.covered"/> before it
/// reads a key or lets its world move.
/// </summary>
public sealed class ScreenCover : Component
{
    public override void OnEnable() => engine.UI.AddCover(this);
    public override void OnDisable() => engine.UI.RemoveCover(this);
}
