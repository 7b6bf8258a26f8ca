using Platform;

namespace Ragbounce;

// Scaffolding until the ads facade lands: the calls the app manager makes.
public class AllInOne : Component
{
    public static AllInOne instance;
    public static AllInOne Instance => instance;
    public override void Awake() => instance = this;
    public bool CheckVideoADS() => false;
    public void _OnShowLB() => Debug.Log("Leaderboard requested");
    internal static void ResetStatic() => instance = null;
}
