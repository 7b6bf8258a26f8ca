using Corvel;
using Platform;

namespace Ragbounce;

/// <summary>The endless run: culls the course around the progress, prices continues and puts a new rider on the current piece.</summary>
public class EndlessMode : Component
{
    public static EndlessMode Instance { get => GameState.Current.endless; set => GameState.Current.endless = value; }
    public PartMapEndless[] parts = Array.Empty<PartMapEndless>();
    public Transform target;
    public float rangeXMap = 40f;
    public int curIndexMap;
    public float valueTemp;
    public CameraControl cameraControl;
    public CreatePlayer createPlayer;
    public int priceContinue;
    public int countContinue;
    public int priceTemp;
    /// <summary>The continue's price on the loss panel (the panel is built when first asked for).</summary>
    public UIText textPrice { get => _textPrice ?? results?.Invoke()?.continuePrice; set => _textPrice = value; }
    UIText _textPrice;
    public Func<LevelPanels.ResultRefs> results;
    public UIText textLevel;

    public const string LevelLabel = "====[]========>";

    Action<object> _onContinue;

    public override void Awake()
    {
        if (!Instance) Instance = this;
        if (textLevel != null) textLevel.text = LevelLabel;
    }

    public override void Start()
    {
        _onContinue = _ => StartCoroutine(delayContinue());
        this.RegisterListener(EventID.EndlessContinue, _onContinue);
        StartCoroutine(delayCheck());
        for (int i = 1; i < parts.Length; i++) parts[i].Off();
    }

    public override void OnDestroy()
    {
        if (Instance == (object)this) Instance = null;
        // The bus outlives the scene; a later run's continue must not reach this one.
        if (_onContinue != null && EventDispatcher.HasInstance()) EventDispatcher.Instance.RemoveListener(EventID.EndlessContinue, _onContinue);
    }

    public void Check()
    {
        float x = target.position.X;
        valueTemp = x / rangeXMap;
        // Past either end of the course the run counts as standing on the end piece.
        curIndexMap = Math.Clamp((int)MathF.Round(x / rangeXMap, MidpointRounding.ToEven), 0, Math.Max(0, parts.Length - 1));
        if (curIndexMap >= 1)
        {
            parts[curIndexMap - 1].Check(x);
            parts[curIndexMap].Check(x);
            if (curIndexMap + 1 < parts.Length) parts[curIndexMap + 1].Check(x);
        }
    }

    static readonly WaitForSeconds s_checkEvery = new(0.25f);
    TimedSteps _checkA, _checkB;
    bool _checkedB;

    /// <summary>
    /// Checks the course every quarter second, each check starting the next as a sequence of its own. Two
    /// reusable sequences take turns, so a check allocates nothing.
    /// </summary>
    public IEnumerator delayCheck()
    {
        _checkA ??= new TimedSteps().Wait(s_checkEvery).Then(CheckAndGoOn);
        _checkB ??= new TimedSteps().Wait(s_checkEvery).Then(CheckAndGoOn);
        _checkedB = !_checkedB;
        return (_checkedB ? _checkB : _checkA).Restart();
    }

    void CheckAndGoOn()
    {
        Check();
        StartCoroutine(delayCheck());
    }

    public void GetPriceContinue()
    {
        countContinue++;
        priceTemp = priceContinue + (int)((countContinue - 1) * (priceContinue * 0.5f));
        textPrice.text = "-" + priceTemp;
    }

    public bool GetContinue() => Manager.Instance.CheckBuy(priceTemp);

    public void ClickContinue() => StartCoroutine(delayContinue());
    public void OnContinue() => StartCoroutine(delayContinue());

    public IEnumerator delayContinue()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        Logic.UNPAUSE();
        createPlayer._CreatePlayer(parts[curIndexMap].checkPoint.position);
        yield return WaitForEndOfFrame.Instance;
        cameraControl.Restore();
        Logic.IsEnd = false;
    }
}
