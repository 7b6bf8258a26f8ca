using Platform;

namespace Ragbounce;

// Scaffolding until the endless run lands: the calls the level run makes.
public class EndlessMode : Component
{
    public static EndlessMode Instance;
    public override void Awake() => Instance = this;
    public void GetPriceContinue() { }
    public bool GetContinue() => false;
    internal static void ResetStatic() => Instance = null;
}
