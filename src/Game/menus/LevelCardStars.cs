using Platform;

namespace Ragbounce;

/// <summary>The best stars of a level, shown on its card in the grid.</summary>
public class LevelCardStars : Component
{
    public ButtonSelectLevel card;
    public UIImage[] stars = Array.Empty<UIImage>();
    string _shownFor;
    public int shown { get; private set; }

    public static LevelCardStars Build(Transform parent, ButtonSelectLevel card, float y)
    {
        var row = UIFactory.Rect(parent, "Stars", UIFactory.Top, new Vector2(0, y), new Vector2(84, 22));
        var s = row.AddComponent<LevelCardStars>();
        s.card = card;
        s.stars = new UIImage[3];
        for (int i = 0; i < 3; i++)
        {
            var r = UIFactory.Rect(row.transform, "Star" + i, UIFactory.Center, new Vector2((i - 1) * 26, 0), new Vector2(21, 21));
            var img = UIFactory.Image(r, ResultMoments.StarOff, ImageShape.Star);
            img.raycastTarget = false;
            s.stars[i] = img;
        }
        return s;
    }

    public override void LateUpdate()
    {
        // The card learns its level when the grid fills it; the store is read once per level shown.
        if (ReferenceEquals(card.LEVELNAME, _shownFor)) return;
        _shownFor = card.LEVELNAME;
        Show(card.LEVELNAME == null ? 0 : LevelStars.Best(card.LEVELNAME));
    }

    /// <summary>Shows the stars again (after a win, a reset).</summary>
    public void Show(int best)
    {
        shown = best;
        for (int i = 0; i < stars.Length; i++) stars[i].color = i < best ? Theme.Coin : ResultMoments.StarOff;
    }

    public override void OnEnable() => _shownFor = null;
}
