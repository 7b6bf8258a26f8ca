/*
 * Sends each kind of impact to its own effect pool; Awake stores this component in the current
 * GameState, where callers reach it through Instance.
 */
using Platform;

namespace Ragbounce;

/// <summary>The scene's entry point for the three impact effects.</summary>
public class EffectManager : Component
{
    public static EffectManager Instance { get => GameState.Current.effects; set => GameState.Current.effects = value; }
    public CreateObjectPooling effectHitGround;
    public CreateObjectPooling effectHitZiduvezo;
    public CreateObjectPooling effectSaveGround;

    public override void Awake() => Instance = this;

    /// <summary>
    /// A null pool is skipped, so a scene can leave an effect out.
    /// </summary>
    public void PlayEffectHitGround(Vector2 pos) => effectHitGround?._ChooseEffect(pos);
    public void PlayEffectHitZiduvezo(Vector2 pos) => effectHitZiduvezo?._ChooseEffect(pos);
    public void PlayEffectSaveGround(Vector2 pos) => effectSaveGround?._ChooseEffect(pos);
}
