using Platform;

namespace Ragbounce;

/// <summary>The mark on a level card whose level has kept runs (its best, or lost ones); pressing it watches them.</summary>
public class KeptRunMark : Component
{
    public ButtonSelectLevel card;
    public GameObject mark;
    string _shownFor;

    /// <summary>Adds the (hidden) mark to a card of the level grid.</summary>
    public static KeptRunMark Build(Transform cardRoot, ButtonSelectLevel card)
    {
        var m = cardRoot.gameObject.AddComponent<KeptRunMark>();
        m.card = card;
        var b = UIFactory.Button(cardRoot, "KeptRun", "", UIFactory.TopLeft, new Vector2(6, 6), new Vector2(40, 40), Theme.Secondary, m.Watch);
        b.GetComponent<UIImage>().shape = ImageShape.Circle;
        b.GetComponent<UIImage>().outlineColor = Color.white;
        b.GetComponent<UIImage>().outlineWidth = 3f;
        var icon = UIFactory.Rect(b.transform, "Play", UIFactory.Center, new Vector2(2, 0), new Vector2(18, 18));
        var tri = UIFactory.Image(icon, Color.white, ImageShape.Triangle);
        tri.raycastTarget = false;
        icon.GetComponent<UIRect>().rotation = -90f;
        m.mark = b.gameObject;
        m.mark.SetActive(false);
        return m;
    }

    public override void OnEnable() => _shownFor = null;

    public override void LateUpdate()
    {
        // The card is set up for another mode without being switched off and on.
        string key = card.unlocked ? card.LEVELNAME : "";
        if (key == _shownFor) return;
        _shownFor = key;
        mark.SetActive(card.unlocked && Mode() is string mode && Any(BestRuns.LevelKey(mode, card.indexLevel)));
    }

    string Mode()
    {
        string n = card.indexLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return card.LEVELNAME != null && card.LEVELNAME.EndsWith(n, StringComparison.Ordinal) ? card.LEVELNAME[..^n.Length] : null;
    }

    public void Watch()
    {
        SOUND_SYSTEM.Instance?.OnClick();
        if (Mode() is not string mode) return;
        string key = BestRuns.LevelKey(mode, card.indexLevel);
        // The best run if there is one, else the last one lost; the viewer goes through the others.
        var track = BestRuns.Load(Engine.Current, key, card.indexLevel);
        string title = mode + " level " + card.indexLevel + ": best run";
        if (track == null && LostRuns.List(Engine.Current, key).FirstOrDefault() is string lost)
        {
            try { track = RunFile.Read(lost, card.indexLevel); title = mode + " level " + card.indexLevel + ": lost run"; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { Debug.LogWarning("A lost run cannot be read: " + e.Message); }
        }
        if (track != null) ReplayWatch.Open(Engine.Current, track, title, mode, levelKey: key);
    }

    static bool Any(string key) => BestRuns.Has(Engine.Current, key) || LostRuns.List(Engine.Current, key).Count > 0;
}
