using Platform;

namespace Ragbounce;

/// <summary>The first-play overlay: shown once, pauses the game, and never again after its tap.</summary>
public class TutorialManager : Component
{
    public AnimatorPopUpScript uiTutorial;
    public bool isTutorial;

    public const string Key = "isTutorial";

    public override void Start()
    {
        int seen = PlayerPrefs.GetInt(Key, 0);
        isTutorial = seen == 0;
        if (seen != 0) return;
        Show();
        StartCoroutine(delayPause());
    }

    IEnumerator delayPause()
    {
        yield return WaitForEndOfFrame.Instance;
        Logic.PAUSE();
    }

    public void Show()
    {
        uiTutorial.gameObject.SetActive(true);
        uiTutorial.show(true);
    }

    public void Hide() => uiTutorial.hide();

    public void OnClick()
    {
        Hide();
        PlayerPrefs.SetInt(Key, 1);
        StartCoroutine(delayUnpause());
    }

    IEnumerator delayUnpause()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        Logic.UNPAUSE();
    }
}
