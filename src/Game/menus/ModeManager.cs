/*
 * Makes a card for each configured mode and carries the player's pick from mode to level to scene
 * load. Awake creates the cards in the order of listMode, and Start relies on that pairing when it
 * sums and saves the scores. OnSlectMode writes the picked mode to Logic and opens the level grid.
 * OnSlectLevel then requests the level scene and raises the manager's loadSceneNow flag a quarter
 * second later.
 */
using Platform;

namespace Ragbounce;

/// <summary>The mode panel: builds the mode cards, keeps the total score, opens the level grid and starts a level.</summary>
public class ModeManager : Component
{
    public static ModeManager Instance { get => GameState.Current.modes; set => GameState.Current.modes = value; }
    public UIRect rectContent;
    public List<MODE> listMode = new();
    public Template btnModePref;
    public LevelManager levelManager;
    public AnimatorPopUpScript UIMode;
    public AnimatorPopUpScript UILevel;
    public List<ButtonSelectMode> listBtnSelectMode = new();

    public override void Awake()
    {
        if (!Instance) Instance = this;
        for (int i = 0; i < listMode.Count; i++)
        {
            var card = Instantiate(btnModePref, rectContent.transform).GetComponent<ButtonSelectMode>();
            card.transform.SetAsLastSibling();
            card.Setup(listMode[i], i);
            listBtnSelectMode.Add(card);
        }
    }

    public override void Start()
    {
        int total = 0;
        for (int i = 0; i < listMode.Count; i++) total += listBtnSelectMode[i].GetTotalScore();
        PlayerPrefs.SetInt("SINGLE_SCORE", total);
        PlayerPrefs.Save();
    }

    public void ShowUIMode()
    {
        UIMode.gameObject.SetActive(true);
        UIMode.show(true);
    }

    /// <summary>
    /// Also ends the pause that MenuManager.OpenModes began; ShowUIMode does not pause by itself,
    /// so its caller has to.
    /// </summary>
    public void HideUIMode()
    {
        UIMode.hide();
        Logic.UNPAUSE();
    }

    public void OnSlectMode(int idMode)
    {
        // idMode is the index Awake handed to the card in Setup, so the order of listMode must not
        // change after that.
        var mode = listMode[idMode];
        Logic.NameMode = mode.Name;
        Logic.NumberLevel = mode.NumberLevel;
        levelManager.ShowLevel(mode.Name, mode.NumberLevel);
        UILevel.gameObject.SetActive(true);
        UILevel.show(true);
    }

    public void HideLevel() => UILevel.hide();

    public void OnSlectLevel()
    {
        Manager.Instance.LoadSceneActivate(SceneId.Level);
        StartCoroutine(delayOnSlectLevel());
    }

    public IEnumerator delayOnSlectLevel()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        Manager.Instance.loadSceneNow = true;
    }
}
