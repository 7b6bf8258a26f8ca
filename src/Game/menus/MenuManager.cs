using Platform;

namespace Ragbounce;

/// <summary>The main menu's buttons.</summary>
public class MenuManager : Component
{
    /// <summary>Menu object hidden once the mode panel opens.</summary>
    public Transform _Video;
    /// <summary>The "Quit?" question that Esc asks when the menu itself is on top.</summary>
    public AnimatorPopUpScript UIQuit;
    public UIButton btnPlay;

    public override void Update()
    {
        if (!Input.backPressed || UIQuit == null || UIQuit.gameObject.activeSelf) return;
        if (!Engine.Current.UI.Focus.InReach(btnPlay)) return;
        UIQuit.gameObject.SetActive(true);
        UIQuit.show(true);
    }

    public void HideQuit() => UIQuit.hide();

    public override void Start()
    {
        Logic.UNPAUSE();
        Manager.Instance.ButtonVideo(true);
    }

    static void Click() => SOUND_SYSTEM.Instance.Play(0);

    public void ClickPlay() => OpenModes(click: true);

    /// <summary>The mode panel over the menu, as Play opens it.</summary>
    public void OpenModes(bool click)
    {
        Logic.PAUSE();
        _Video.gameObject.SetActive(false);
        ModeManager.Instance.ShowUIMode();
        if (click) Click();
    }

    public void ClickVS()
    {
        Click();
        Manager.Instance.ShowLoading();
        Logic.NameMode = "Adventure";
        Logic.IdLevel = 10;
        StartCoroutine(delayClickVS());
    }

    public IEnumerator delayClickVS()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        // Run on the app manager so the load outlives this scene.
        Manager.Instance.StartCoroutine(Manager.Instance.LoadRoutine(SceneId.Endless, true));
    }

    public void ClickLB()
    {
        Click();
        AllInOne.Instance._OnShowLB();
    }

    public void ClickGif()
    {
        Click();
        Manager.Instance.ShowGif();
    }

    public void ClickShop() => Manager.Instance.ShowPurchaseCoin();

    public void ClickExit()
    {
        Click();
        Engine.Current.Quit();
    }
}
