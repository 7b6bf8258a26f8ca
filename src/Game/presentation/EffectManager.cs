using Platform;

namespace Ragbounce;

// Scaffolding until the effect pools land: the calls the rider makes.
public class EffectManager : Component
{
    public static EffectManager Instance;
    public override void Awake() => Instance = this;
    public void PlayEffectHitGround(Vector2 pos) { }
    public void PlayEffectHitZiduvezo(Vector2 pos) { }
    public void PlayEffectSaveGround(Vector2 pos) { }
    internal static void ResetStatic() => Instance = null;
}
