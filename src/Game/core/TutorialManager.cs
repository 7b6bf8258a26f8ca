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

    bool _shown, _closed;

    public void Show()
    {
        _shown = true; _closed = false;
        uiTutorial.gameObject.SetActive(true);
        uiTutorial.show(true);
    }

    public void Hide() => uiTutorial.hide();

    /// <summary>Any key or gamepad button starts too, as a tap does.</summary>
    public override void Update()
    {
        if (_shown && !_closed && Input.anyKeyDown) OnClick();
    }

    public void OnClick()
    {
        if (_closed) return;
        _closed = true;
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
