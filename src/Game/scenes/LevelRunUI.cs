using Platform;

namespace Ragbounce;

/// <summary>The level run's screens wired to its components: the HUD, the ready banner, pause and result panels.</summary>
public static class LevelRunUI
{
    public readonly record struct Built(LevelHud.Refs hud, GameObject hudCanvas, GameObject panels);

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
        // Built when the run ends (or a test asks): a load does not pay for the panel it shows last.
        hud.buildResult = () =>
        {
            if (!panels) return null;
            LevelPanels.ResultRefs result = null;
            Engine.Current.BuildAndWake(() =>
            {
                result = LevelPanels.BuildResult(panels.transform, hud, endless);
                // Over the ready banner and the pause panel, under the tutorial card, as when made with the scene.
                var under = hud.PauseIfBuilt ? hud.PauseIfBuilt.transform : ready;
                result.panel.transform.SetSiblingIndex(under.GetSiblingIndex() + 1);
            });
            return result;
        };
        score.results = () => hud.Result;
        hud.gameObject.AddComponent<StuckHint>();
        // The bounce arc is drawn in the world, under the rider, and goes with the run.
        var arc = new GameObject("BounceArc");
        arc.transform.SetParent(hud.transform, false);
        arc.AddComponent<BounceArcRenderer>().sortingOrder = BounceArcRenderer.Order;
        return new Built(h, hudCanvas, panels);
    }
}
