using Platform;

namespace Ragbounce;

// Scaffolding until the level run lands: the calls other parts make, reported in the log.
public class HUDManager : Component
{
    public static HUDManager Instance;
    public bool endlessMode;

    public override void Awake() => Instance = this;

    public void OnWin() => Debug.Log("Level won");
    public void OnLose() => Debug.Log("Level lost");
    public void OnVideoADSComplete() => Debug.Log("Double coins requested");

    internal static void ResetStatic() => Instance = null;
}
