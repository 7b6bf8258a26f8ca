/*
 * Shows one level of the chosen mode and handles a tap on it. LevelManager.ShowLevel calls Setup
 * again on the same cards for each mode, so the fields hold whichever mode was shown last. The
 * lock and best score are kept in PlayerPrefs under keys that start with LEVELNAME, so Setup must
 * run before a click.
 */
using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>One level card of the grid: number, price, best score, lock cover.</summary>
public class ButtonSelectLevel : Component
{
    public string LEVELNAME;
    public int PRICE;
    public AnimatorPopUpScript panelBlock;
    public GameObject panelActive;
    public UIText textTitle;
    public UIText textPrice;
    public UIText textBestScore;
    public float bestScore;
    public int indexLevel;
    public bool unlocked;

    public void Setup(LEVEL _LEVEL, int _indexLevel, bool actived)
    {
        gameObject.SetActive(actived);
        if (!actived) return;
        // Cards count from 0 and levels from 1: card 2 of a mode named "X" is level 3, with the
        // keys "X3unlocked" and "X3bestscore".
        indexLevel = _indexLevel + 1;
        LEVELNAME = _LEVEL.Name + indexLevel;
        textTitle.text = indexLevel.ToString(CultureInfo.InvariantCulture);
        PRICE = _LEVEL.Price;
        textPrice.text = PRICE.ToString(CultureInfo.InvariantCulture);
        unlocked = PRICE == 0 || PlayerPrefs.GetInt(LEVELNAME + "unlocked") != 0;
        // A locked card keeps the score it showed before.
        if (unlocked) bestScore = PlayerPrefs.GetInt(LEVELNAME + "bestscore");
        ShowLock();
        ShowBest();
    }

    void ShowLock()
    {
        panelBlock.gameObject.SetActive(!unlocked);
        panelActive.SetActive(unlocked);
    }

    void ShowBest() => textBestScore.text = "Best: " + bestScore.ToString(CultureInfo.InvariantCulture);

    public void OnClickButton()
    {
        SOUND_SYSTEM.Instance.OnClick();
        if (unlocked)
        {
            Logic.IdLevel = indexLevel;
            ModeManager.Instance.OnSlectLevel();
            return;
        }
        // A refused purchase leaves the card locked and saves nothing. A successful one only
        // unlocks it; the next tap starts the level choice.
        if (!Manager.Instance.CheckBuy(PRICE)) return;
        unlocked = true;
        bestScore = PlayerPrefs.GetInt(LEVELNAME + "bestscore");
        ShowLock();
        ShowBest();
        PlayerPrefs.SetInt(LEVELNAME + "unlocked", 1);
        PlayerPrefs.Save();
    }
}
