using Platform;

namespace Ragbounce;

// Scaffolding until the ads facade lands: the calls the app manager and the level run make.
public class AllInOne : Component
{
    public static AllInOne instance;
    public static AllInOne Instance => instance;
    public override void Awake() => instance = this;
    public bool CheckVideoADS() => false;
    public void _OnShowLB() => Debug.Log("Leaderboard requested");
    public void ShowAdmobFULL() { }
    public void ShowAdmobBanner() { }
    public void HideAdmobBanner() { }
    public void showVideoAds() { }
    internal static void ResetStatic() => instance = null;
}
