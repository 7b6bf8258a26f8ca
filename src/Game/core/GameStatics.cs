using Platform;

namespace Ragbounce;

/// <summary>
/// Puts every static of the game back to its start value (tests, and a fresh run in one process).
/// A test checks that no static is missed; mark fixed data made once with <see cref="KeptAcrossRunsAttribute"/>.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Logic.Reset();
        Corvel.EventDispatcher.ResetStatic();
        Manager.ResetStatic();
        SOUND_SYSTEM.ResetStatic();
        HUDManager.ResetStatic();
        CameraControl.ResetStatic();
        EffectManager.ResetStatic();
        AllInOne.ResetStatic();
        Notice.ResetStatic();
        PogoContact.ResetStatic();
        AxeCheck.ResetStatic();
        Purchaser.ResetStatic();
        InAppManager.ResetStatic();
        SpineGif.ResetStatic();
        Singleton<FBManagerEvent>.ResetStatic();
        ModeManager.ResetStatic();
        EndlessMode.ResetStatic();
        GameSettings.ResetStatic();
        SettingsMenu.ResetStatic();
    }
}

/// <summary>A static that holds nothing of a run (fixed data made once, such as synthesised sounds), so a reset leaves it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossRunsAttribute : Attribute { }
