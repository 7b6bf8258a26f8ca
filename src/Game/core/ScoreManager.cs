using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The run's live timer and, on a win, its score, coins, best score and the unlock of the next level.</summary>
public class ScoreManager : Component
{
    public UIText TextTimerLive;
    // The result panel's numbers: fields a test may set, else the panel's own, built when first asked for.
    public UIText TextTimeEnd { get => _textTimeEnd ?? results?.Invoke()?.time; set => _textTimeEnd = value; }
    public UIText TextJumpEnd { get => _textJumpEnd ?? results?.Invoke()?.jumps; set => _textJumpEnd = value; }
    public UIText TextTotalScoreEnd { get => _textTotalScoreEnd ?? results?.Invoke()?.score; set => _textTotalScoreEnd = value; }
    public UIText TextCoinEarn { get => _textCoinEarn ?? results?.Invoke()?.coins; set => _textCoinEarn = value; }
    UIText _textTimeEnd, _textJumpEnd, _textTotalScoreEnd, _textCoinEarn;
    /// <summary>The run's result panel (built on first call).</summary>
    public Func<LevelPanels.ResultRefs> results;
    public int countJump;
    public int totalScore;
    public int coinEarn;
    public float timer;
    public int countTimeInt;
    public GameObject buttonX2Coin { get => _buttonX2Coin ?? results?.Invoke()?.x2Coin; set => _buttonX2Coin = value; }
    GameObject _buttonX2Coin;
    public string nameLevel = "";
    public int meter;
    /// <summary>Stars of the won run (1 to 3).</summary>
    public int stars;

    /// <summary>Score to coins: one coin per this many points.</summary>
    public const int PointsPerCoin = 55;

    public override void Start()
    {
        countTimeInt = 1;
        nameLevel = BestRuns.CurrentKey(Engine.Current) ?? "";
    }

    public override void Update()
    {
        if (Logic.IsEnd) return;
        timer += Time.deltaTime;
        if (timer >= countTimeInt)
        {
            if (TextTimerLive) TextTimerLive.text = countTimeInt.ToString(CultureInfo.InvariantCulture);
            countTimeInt += 1;
        }
    }

    /// <summary>
    /// The score of a won level: time × 1000 ÷ jumps plus (10 − time, at least 0) × 1000, each term truncated.
    /// A goal reached before the first launch counts as one jump, so the divisor is never 0.
    /// </summary>
    public static int Score(float time, int jumps)
    {
        float divisor = Math.Max(jumps, 1);
        int jumpTerm = ToInt(time * 1000f / divisor);
        int speedTerm = ToInt((10f - Math.Min(time, 10f)) * 1000f);
        return Add(speedTerm, jumpTerm);
    }

    /// <summary>Truncation toward zero that saturates instead of wrapping (and reads NaN as 0).</summary>
    public static int ToInt(float v)
    {
        if (float.IsNaN(v)) return 0;
        if (v >= int.MaxValue) return int.MaxValue;
        if (v <= int.MinValue) return int.MinValue;
        return (int)v;
    }

    static int Add(long a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    public void OnWin()
    {
        countJump = PogoContact.countJump;
        totalScore = Score(timer, countJump);
        var hud = HUDManager.Instance;
        if (hud && hud.endlessMode)
        {
            var cam = Camera.main;
            meter = cam ? ToInt(cam.transform.position.X) : 0;
            totalScore = Add(totalScore, (long)meter * 1000);
        }
        if (TextTimeEnd) TextTimeEnd.text = timer.ToString("G7", CultureInfo.InvariantCulture);
        if (TextJumpEnd) TextJumpEnd.text = countJump.ToString(CultureInfo.InvariantCulture);
        if (TextTotalScoreEnd) TextTotalScoreEnd.text = totalScore.ToString(CultureInfo.InvariantCulture);
        // A map from elsewhere (a level of the player's own, a test play) pays nothing and opens nothing.
        bool shipped = CustomPlay.For(Engine.Current) == null;
        coinEarn = shipped ? totalScore / PointsPerCoin : 0;
        if (TextCoinEarn) TextCoinEarn.text = coinEarn.ToString(CultureInfo.InvariantCulture);

        // Best score, its run and the unlock are written first, so the wallet's save commits them with the coins:
        // a crash can never keep the payout and lose the next level, nor keep a score beside another run.
        var keeper = GetComponent<BestRunKeeper>();
        if (keeper) keeper.Stage(totalScore);
        string bestKey = nameLevel + "bestscore";
        // A test play keeps no score (no key): its stars are shown, not kept.
        int earned = LevelStars.For(timer, LevelStars.TargetsInScene());
        if (nameLevel.Length > 0 && PlayerPrefs.GetInt(bestKey, 0) < totalScore) PlayerPrefs.SetInt(bestKey, totalScore);
        stars = nameLevel.Length > 0 ? LevelStars.Record(nameLevel, earned) : earned;
        int next = Logic.IdLevel + 1;
        if (shipped)
        {
            PlayerPrefs.SetInt(Logic.NameMode + next.ToString(CultureInfo.InvariantCulture) + "unlocked", 1);
            if (Manager.Instance) Manager.Instance.UpdateCOIN(coinEarn);
        }

        var ads = AllInOne.Instance;
        if (buttonX2Coin) buttonX2Coin.SetActive(shipped && ads != null && ads.CheckVideoADS());

        Singleton<FBManagerEvent>.Instance?.PostBuyUnlockLevel(Logic.NameMode, next);
        PlayerPrefs.Save();
        if (keeper) keeper.Commit();
    }

    public void X2Coin()
    {
        if (CustomPlay.For(Engine.Current) != null) return;
        if (Manager.Instance) Manager.Instance.UpdateCOIN(coinEarn);
        if (buttonX2Coin) buttonX2Coin.SetActive(false);
    }
}
