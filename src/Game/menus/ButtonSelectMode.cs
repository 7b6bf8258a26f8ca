/*
 * Shows one game mode and handles a tap on it. Setup copies the MODE record and reads the lock
 * from PlayerPrefs; GetTotalScore relies on both, so it must come after. A tap selects the mode,
 * and on a locked card it also unlocks it and saves that.
 */
using Platform;

namespace Ragbounce;

/// <summary>One mode card: name, total score, lock cover.</summary>
public class ButtonSelectMode : Component
{
    public string MODENAME;
    public int PRICE;
    public bool unlocked;
    public GameObject panelBlock;
    public GameObject panelActive;
    public int indexMode;
    public bool disabled;
    public UIText txtName;
    public UIText txtInfo;
    public MODE modeFormat;

    public void Setup(MODE _mode, int id)
    {
        modeFormat = _mode;
        indexMode = id;
        MODENAME = _mode.Name;
        PRICE = _mode.PriceUnlock;
        txtName.text = MODENAME;
        disabled = _mode.disable;
        if (disabled)
        {
            var button = GetComponent<UIButton>();
            if (button != null) button.enabled = false;
        }
        unlocked = PRICE == 0 || PlayerPrefs.GetInt(MODENAME + "unlocked") != 0;
        ShowLock();
    }

    void ShowLock()
    {
        panelBlock.SetActive(!unlocked);
        panelActive.SetActive(unlocked);
    }

    /// <summary>
    /// Also writes the sum to the card. Adds the best scores of levels 1 to NumberLevel; a locked
    /// mode gives 0.
    /// </summary>
    public int GetTotalScore()
    {
        int sum = 0;
        if (unlocked)
        {
            for (int n = 1; n <= modeFormat.NumberLevel; n++)
                sum += PlayerPrefs.GetInt(MODENAME + n + "bestscore");
        }
        txtInfo.text = "SCORE: " + sum;
        return sum;
    }

    public void OnClickButton()
    {
        SOUND_SYSTEM.Instance.OnClick();
        ModeManager.Instance.OnSlectMode(indexMode);
        if (unlocked) return;
        // The grid above was filled with the old keys; the unlock shows from the next time it opens.
        unlocked = true;
        ShowLock();
        PlayerPrefs.SetInt(MODENAME + "unlocked", 1);
        // The same key that ButtonSelectLevel reads for level 1, so the mode's first level opens
        // with it even when it has a price.
        PlayerPrefs.SetInt(MODENAME + "1unlocked", 1);
        PlayerPrefs.Save();
    }
}
