using Platform;

namespace Ragbounce;

/// <summary>The first-play overlay: shown once, pauses the game, and never again after its tap.</summary>
public class TutorialManager : Component
{
    /// <summary>The card, made the first time it is asked for: only a first play shows it.</summary>
    public AnimatorPopUpScript uiTutorial { get => _uiTutorial ??= buildCard?.Invoke(); set => _uiTutorial = value; }
    AnimatorPopUpScript _uiTutorial;
    /// <summary>Makes the card in its place in the scene.</summary>
    public Func<AnimatorPopUpScript> buildCard;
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
    long _closedFrame = -1;

    /// <summary>The card is up, or will be on this level's first frame: the level waits for it.</summary>
    public bool holding => !_closed && PlayerPrefs.GetInt(Key, 0) == 0;

    /// <summary>The card has the keys this frame (it is up, or a key has just dismissed it).</summary>
    public bool takesInput => isActiveAndEnabled && (holding || _closedFrame == Time.frameCount);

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
        if (_shown && !_closed && Input.anyKeyDown && !Engine.Current.UI.covered) OnClick();
    }

    public void OnClick()
    {
        if (_closed) return;
        _closed = true;
        _closedFrame = Time.frameCount;
        Hide();
        PlayerPrefs.SetInt(Key, 1);
        // In a level the card's end starts the ready count; elsewhere the game resumes shortly after.
        if (HUDManager.Instance) HUDManager.Instance.OnTutorialClosed();
        else StartCoroutine(delayUnpause());
    }

    IEnumerator delayUnpause()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        Logic.UNPAUSE();
    }
}
