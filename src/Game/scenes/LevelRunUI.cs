using Platform;

namespace Ragbounce;

/// <summary>The level run's screens wired to its components: the HUD, the ready banner, pause and result panels.</summary>
public static class LevelRunUI
{
    public readonly record struct Built(LevelHud.Refs hud, LevelPanels.ResultRefs result, GameObject hudCanvas, GameObject panels);

    /// <summary>Builds the HUD and panels for a run; a parent keeps them with the run's object.</summary>
    public static Built Build(HUDManager hud, ScoreManager score, bool endless, Transform parent = null)
    {
        var hudCanvas = UIFactory.Canvas("HUDCanvas", 10);
        if (parent != null) hudCanvas.transform.SetParent(parent, false);
        var h = LevelHud.Build(hudCanvas.transform, hud);
        score.TextTimerLive = h.timer;

        var panels = UIFactory.Canvas("PanelCanvas", 20);
        if (parent != null) panels.transform.SetParent(parent, false);
        hud.UIReady = LevelPanels.BuildReady(panels.transform);
        var ready = hud.UIReady.transform;
        hud.buildPause = () =>
        {
            if (!panels) return null; // the run is gone
            AnimatorPopUpScript pause = null;
            Engine.Current.BuildAndWake(() =>
            {
                pause = LevelPanels.BuildPause(panels.transform, hud);
                // Drawn and walked where it always stood: over the ready banner, under the result and tutorial.
                pause.transform.SetSiblingIndex(ready.GetSiblingIndex() + 1);
            });
            return pause;
        };
        var result = LevelPanels.BuildResult(panels.transform, hud, endless);
        hud.UIWin_Lose = result.panel;
        hud.TextLoseCause = result.loseMessage;
        score.TextTimeEnd = result.time;
        score.TextJumpEnd = result.jumps;
        score.TextTotalScoreEnd = result.score;
        score.TextCoinEarn = result.coins;
        score.buttonX2Coin = result.x2Coin;
        hud.gameObject.AddComponent<StuckHint>();
        // The bounce arc is drawn in the world, under the rider, and goes with the run.
        var arc = new GameObject("BounceArc");
        arc.transform.SetParent(hud.transform, false);
        arc.AddComponent<BounceArcRenderer>().sortingOrder = BounceArcRenderer.Order;
        return new Built(h, result, hudCanvas, panels);
    }
}
