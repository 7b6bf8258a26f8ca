using Platform;

namespace Ragbounce;

/// <summary>WATCH on the result of a won level: the run just played, in the replay viewer.</summary>
public class ResultWatchButton : Component
{
    public static UIButton Build(Transform winGroup)
    {
        // Beside x2 COINS, over NEXT: the card's top corner is the title's.
        var b = UIFactory.Button(winGroup, "Watch", "WATCH", UIFactory.TopRight, new Vector2(-46, 373), new Vector2(140, 56), Theme.Secondary, null, 26f);
        var w = b.gameObject.AddComponent<ResultWatchButton>();
        b.AddClick(w.Watch);
        return b;
    }

    /// <summary>WATCH on the loss panel as well: the run just lost, and the last few before it.</summary>
    public static UIButton BuildForLoss(Transform loseGroup)
    {
        var b = UIFactory.Button(loseGroup, "Watch", "WATCH", UIFactory.TopRight, new Vector2(-46, 140), new Vector2(140, 56), Theme.Secondary, null, 26f);
        var w = b.gameObject.AddComponent<ResultWatchButton>();
        b.AddClick(w.Watch);
        return b;
    }

    // A replayed level keeps no track of its own to watch.
    public override void Start() { if (FindObjectOfType<BestRunKeeper>() == null) gameObject.SetActive(false); }

    public void Watch()
    {
        var keeper = FindObjectOfType<BestRunKeeper>();
        if (keeper == null || keeper.track.Steps == 0) return;
        SOUND_SYSTEM.Instance?.OnClick();
        var custom = CustomPlay.For(Engine.Current);
        string title = (custom?.name ?? keeper.mode + " level " + keeper.level) + ": your run";
        ReplayWatch.Open(Engine.Current, keeper.track, title, keeper.mode, custom?.library.folder, keeper.key);
    }
}
